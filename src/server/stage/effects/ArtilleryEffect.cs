namespace Korva.Server.Stage;

/// <summary>A shell that bursts where it first comes down, or on the barrier or wall in its way.</summary>
public sealed class ArtilleryEffect : ThrowEffect;
