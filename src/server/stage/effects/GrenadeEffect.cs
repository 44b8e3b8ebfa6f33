namespace Korva.Server.Stage;

/// <summary>A bomb that bursts where it first comes down, or on the barrier or wall in its way.</summary>
public sealed class GrenadeEffect : ThrowEffect;
