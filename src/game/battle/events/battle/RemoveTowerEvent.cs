namespace Korva.Game;

/// <summary>A tower was destroyed.</summary>
public sealed class RemoveTowerEvent(int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "RemoveTowerEvent";

    public int actorId = actorId;

    /// <summary>Never set.</summary>
    public int index;
}
