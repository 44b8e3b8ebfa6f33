namespace Korva;

/// <summary>A component that does nothing.</summary>
public sealed class NullActorComp : ActorComp;
