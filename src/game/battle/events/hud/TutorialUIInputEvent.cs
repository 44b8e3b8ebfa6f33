/*
 * Covers the controls themselves, where TutorialUIInputCursorEvent covers their cursors; both take
 * their flags in the same order, move roller first, ability last.
 */
namespace Korva.Game;

/// <summary>Shows the tutorial's controls, one by one.</summary>
public sealed class TutorialUIInputEvent(bool showMoveRoller, bool showMain, bool showSpecial, bool showAbility) : GeneralEvent(NAME)
{
    public const string NAME = "TutorialUIInputEvent";

    public bool ShowMoveRoller = showMoveRoller;
    public bool ShowMain = showMain;
    public bool ShowSpecial = showSpecial;
    public bool ShowAbility = showAbility;
}
