namespace Korva.Game;

/// <summary>A shell that bounces off barriers.</summary>
public sealed class sniper_bounce : SniperEffectParam;
