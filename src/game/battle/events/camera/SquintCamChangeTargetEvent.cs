namespace Korva.Game;

/// <summary>Makes the follow camera follow another actor.</summary>
public sealed class SquintCamChangeTargetEvent(int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "SquintCamChangeTargetEvent";

    public int actorId = actorId;
}
