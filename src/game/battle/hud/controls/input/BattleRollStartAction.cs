namespace Korva.Game;

/// <summary>A finger or the mouse went down at a screen point.</summary>
public sealed class BattleRollStartAction() : InputAction(BattleInputActionID.IA_BATTLE_ROLL_START)
{
    /// <summary>In screen pixels.</summary>
    public Vector2 pos;
    public int inputSource;
    public int touchFingerId;
}
