namespace Korva.Game;

/// <summary>Asks the controls to check the aim of a skill before it is cast or stopped.</summary>
public sealed class CheckRollerMoveToCastOrStopSkillEvent() : GeneralEvent(NAME)
{
    public const string NAME = "CheckRollerMoveToCastOrStopSkillEvent";

    public bool Check;
    public Action<Vector2, bool>? CheckValidDirCallback;
    public Action? CheckInvalidDirCallback;
    public int SkillId;
    public string SkillConfId = "";
    public int SkillLevel;
}
