namespace Korva.Game;

/// <summary>What produced a roll: a finger, the mouse or the game pad.</summary>
public static class InputSourceDef
{
    public const int NONE = 0;
    public const int TOUCH = 1;
    public const int MOUSE = 2;
    public const int JOYSTICK = 3;
}
