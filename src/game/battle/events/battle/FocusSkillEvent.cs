namespace Korva.Game;

/// <summary>The player pressed a skill button.</summary>
public sealed class FocusSkillEvent(int skillId) : GeneralEvent(NAME)
{
    public const string NAME = "FocusSkillEvent";

    public int SkillId = skillId;
}
