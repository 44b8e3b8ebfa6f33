namespace Korva.Game;

/// <summary>A roll went on: a finger or the mouse moved or held still, or the game pad's stick is off centre.</summary>
public sealed class BattleRollMoveAction() : InputAction(BattleInputActionID.IA_BATTLE_ROLL_MOVE)
{
    /// <summary>The movement since the last report.</summary>
    public Vector2 delatPos;

    /// <summary>In screen pixels, or the two stick axes for the game pad.</summary>
    public Vector2 pos;
    public int inputSource;
    public int touchFingerId;
}
