namespace Korva.Game;

/// <summary>A shell that drains the mana of the tank that it hits.</summary>
public sealed class sniper_absorb_mana : sniper_common;
