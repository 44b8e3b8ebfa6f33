/*
 * Holds one flag per control, in the order move roller, main, special, ability; as all four are
 * bools, swapped arguments still compile.
 */
namespace Korva.Game;

/// <summary>Shows the tutorial's cursors on the controls.</summary>
public sealed class TutorialUIInputCursorEvent(bool showMoveRollerC, bool showMainC, bool showSpecialC, bool showAbilityC) : GeneralEvent(NAME)
{
    public const string NAME = "TutorialUIInputCursorEvent";

    public bool ShowMoveRollerC = showMoveRollerC;
    public bool ShowMainC = showMainC;
    public bool ShowSpecialC = showSpecialC;
    public bool ShowAbilityC = showAbilityC;
}
