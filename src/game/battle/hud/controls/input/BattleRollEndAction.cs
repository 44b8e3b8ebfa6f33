namespace Korva.Game;

/// <summary>A finger or the mouse let go, or the game pad's stick came back to the centre.</summary>
public sealed class BattleRollEndAction() : InputAction(BattleInputActionID.IA_BATTLE_ROLL_END)
{
    public int inputSource;
    public int touchFingerId;
    public Vector2 pos;
}
