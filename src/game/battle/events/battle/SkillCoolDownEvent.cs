namespace Korva.Game;

/// <summary>A skill button's cool-down changed.</summary>
public sealed class SkillCoolDownEvent(int skillId, bool cd, float leftTime, float totalTime) : GeneralEvent(NAME)
{
    public const string NAME = "SkillCoolDownEvent";

    public int skillId = skillId;
    public bool cd = cd;

    /// <summary>Seconds, as is the total.</summary>
    public float leftTime = leftTime;
    public float totalTime = totalTime;
}
