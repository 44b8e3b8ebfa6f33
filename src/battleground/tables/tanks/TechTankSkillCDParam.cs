namespace korva.game.data;

/// <summary>The parameter of a "skill_cd" tech: an addition to one skill's cool-down, in seconds.</summary>
public sealed class TechTankSkillCDParam
{
    public string? skill;
    public float value;
}
