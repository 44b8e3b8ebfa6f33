namespace Korva.Game;

/// <summary>The player-battle result's button group.</summary>
public sealed class BattleResultButtonsAnimationHook : ResultButtonsHook;
