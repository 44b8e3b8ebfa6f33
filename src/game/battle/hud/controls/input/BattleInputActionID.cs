namespace Korva.Game;

/// <summary>The battle's own input actions, numbered after the framework's.</summary>
public static class BattleInputActionID
{
    public const int IA_BATTLE_ROLL_START = 101;
    public const int IA_BATTLE_ROLL_MOVE = 102;
    public const int IA_BATTLE_ROLL_END = 103;
    public const int IA_BATTLE_JOYSTIC_BUTTON_DOWN = 111;
    public const int IA_BATTLE_JOYSTIC_BUTTON_UP = 112;
}
