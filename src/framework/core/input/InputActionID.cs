/*
 * Numbers the kinds of input action; each subclass hands its number to the InputAction
 * constructor. The values must stay distinct, because listeners tell kinds apart by them.
 */
namespace Korva;

/// <summary>The ids of the framework's actions. The game's own start at 101.</summary>
public static class InputActionID
{
    /// <summary>
    /// The default of the InputAction constructor, for an action given no kind.
    /// </summary>
    public const int IA_NONE = 0;
    public const int IA_ONEPOINT_CLICK = 1;
    public const int IA_ONEPOINT_DOUBLECLICK = 2;
    public const int IA_ONEPOINT_DRAG = 3;
    public const int IA_ONEPOINT_DRAG_EXIT = 4;
    public const int IA_ONEPOINT_PRESS = 5;
    public const int IA_TWOPOINT_CLICK = 10;
    public const int IA_TWOPOINT_DOUBLECLICK = 11;
    public const int IA_TWOPOINT_DRAG = 12;
    public const int IA_TWOPOINT_DRAG_EXIT = 13;
    public const int IA_ZOOM = 14;
    public const int IA_KEY_UP = 20;
    public const int IA_KEY_DOWN = 21;
}
