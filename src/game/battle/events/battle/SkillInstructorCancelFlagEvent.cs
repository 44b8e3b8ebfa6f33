namespace Korva.Game;

/// <summary>The pointer moved onto or off the cancel button while a skill is aimed.</summary>
public sealed class SkillInstructorCancelFlagEvent(int skillId, bool cancelFlag) : GeneralEvent(NAME)
{
    public const string NAME = "SkillInstructorCancelFlagEvent";

    public int SkillId = skillId;
    public bool CancelFlag = cancelFlag;
}
