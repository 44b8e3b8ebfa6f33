namespace Korva.Game;

/// <summary>One of the game pad's first four buttons went down.</summary>
public sealed class BattleJoysitcButtonDownAction() : InputAction(BattleInputActionID.IA_BATTLE_JOYSTIC_BUTTON_DOWN)
{
    public int buttonIndex;
}
