namespace Korva.Game;

/// <summary>A blade that flies out and comes back.</summary>
public sealed class boomerang : machine_gun_common;
