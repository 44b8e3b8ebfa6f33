namespace Korva.Game;

/// <summary>One of the game pad's first four buttons came up.</summary>
public sealed class BattleJoysitcButtonUpAction() : InputAction(BattleInputActionID.IA_BATTLE_JOYSTIC_BUTTON_UP)
{
    public int buttonIndex;
}
