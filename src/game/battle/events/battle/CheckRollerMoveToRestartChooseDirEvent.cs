namespace Korva.Game;

/// <summary>
/// A skill button asks the controls to start aiming it again once the roller moves and its checker allows it
/// (<see cref="CheckFlag"/> set), or to stop asking (not set).
/// </summary>
public sealed class CheckRollerMoveToRestartChooseDirEvent() : GeneralEvent(NAME)
{
    public const string NAME = "CheckRollerMoveToStartChooseDirEvent";

    public bool CheckFlag;
    public CheckHandler? Checker;
    public Action? CheckSuccCallbak;
    public int SkillId;
}
