namespace Korva.Game;

/// <summary>Lets each control hide its tutorial cursor once it has been used.</summary>
public sealed class TutorialUIInputCursorCheckEvent(bool checkMoveRollerC, bool checkMainC, bool checkSpecialC, bool checkAbilityC) : GeneralEvent(NAME)
{
    public const string NAME = "TutorialUIInputCursorCheckEvent";

    public bool CheckMoveRollerC = checkMoveRollerC;
    public bool CheckMainC = checkMainC;
    public bool CheckSpecialC = checkSpecialC;
    public bool CheckAbilityC = checkAbilityC;
}
