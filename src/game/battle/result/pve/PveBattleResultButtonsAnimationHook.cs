namespace Korva.Game;

/// <summary>The boss-battle result's button group.</summary>
public sealed class PveBattleResultButtonsAnimationHook : ResultButtonsHook;
