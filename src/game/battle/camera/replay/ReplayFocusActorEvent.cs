namespace Korva.Game;

/// <summary>Films an actor in the goal replay.</summary>
public sealed class ReplayFocusActorEvent(string actorId) : GeneralEvent(NAME)
{
    public const string NAME = nameof(ReplayFocusActorEvent);

    /// <summary>The scene id of the actor for the replay camera to film.</summary>
    public string actorId = actorId;
}
