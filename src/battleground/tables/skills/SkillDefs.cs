/*
 * Groups the constants for two text columns, a skill's category and its effect type's trigger,
 * which are separate sets of values.
 */
namespace Korva.Game;

/// <summary>The values of <see cref="skill_basic.category"/>.</summary>
public static class SkillCategoryDef
{
    public const string MAIN_WEAPON = "main_weapon";
    public const string ABILITY = "ability";
    public const string SPECIAL = "special_weapon";
    public const string BALL = "football";
    public const string PASSIVE = "passive";
}

/// <summary>The values of <see cref="effect_types.effect_trigger"/>.</summary>
public static class EffectTriggerDef
{
    public const string ONCE = "once";
    public const string IMMEDIATE = "immediate";
    /// <summary>
    /// Same text as SkillCategoryDef.PASSIVE, so the compiler cannot catch one used for the other.
    /// </summary>
    public const string PASSIVE = "passive";
    public const string HIDDEN = "hidden";
    public const string CHARGE = "charge";
}
