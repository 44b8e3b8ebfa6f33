namespace Korva.Game;

/// <summary>A tank's bounty score changed.</summary>
public sealed class PlayerBountyUpdateEvent(int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "BountyUpdateEvent";

    public int ActorId = actorId;
}
