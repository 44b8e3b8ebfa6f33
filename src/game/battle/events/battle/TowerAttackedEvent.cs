namespace Korva.Game;

/// <summary>A tower or base was hit and still stands.</summary>
public sealed class TowerAttackedEvent(int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "TowerAttackedEvent";

    public int actorId = actorId;
}
