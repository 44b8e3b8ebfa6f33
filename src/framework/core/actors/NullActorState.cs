namespace Korva;

/// <summary>An actor's state while it has no other.</summary>
public sealed class NullActorState : ActorState;
