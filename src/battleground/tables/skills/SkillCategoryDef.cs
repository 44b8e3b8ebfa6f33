/*
 * Holds skill category texts as constants; the values, not the constant names, must equal the
 * table's category cells.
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
