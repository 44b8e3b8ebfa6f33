namespace Korva.Game;

/// <summary>Whether a skill strikes one target or an area.</summary>
public static class SkillRangeDef
{
    public const string SINGLE = "single";
    public const string AOE = "aoe";
}
