using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A skill of a tank in the match: its level's numbers, its effect and when it was last cast.</summary>
public sealed class SkillSlot(int id, skill_basic basic, skill_level_up level, EffectParam? param, SkillEffect effect)
{
    /// <summary>Unique in the match; what casts and projectiles name.</summary>
    public int Id { get; } = id;

    public skill_basic Basic { get; } = basic;
    public skill_level_up Level { get; } = level;
    public EffectParam? Param { get; } = param;
    public SkillEffect Effect { get; } = effect;

    /// <summary>The numbers of its projectiles, whatever the record's class.</summary>
    public ShotNumbers Numbers { get; } = ShotNumbers.Of(param, level.effect_params);

    /// <summary>Negative until the first cast.</summary>
    public double LastCast { get; set; } = -1;

    public string Category => Basic.category;

    public bool IsSpecial => Category == SkillCategoryDef.SPECIAL;

    public bool IsPassive => Category == SkillCategoryDef.PASSIVE;

    /// <summary>The cool-down with the tank's techs applied.</summary>
    public double CoolDown { get; init; } = level.cool_down;

    public bool ReadyAt(double time) => LastCast < 0 || time >= LastCast + CoolDown - 1e-6;

    /// <summary>The value of an upgrade property of this level, by its type; <paramref name="fallback"/> when it has none.</summary>
    public float Property(string type, float fallback)
    {
        if (Level.upgrade_property_1_type == type)
            return Level.upgrade_property_1_value;
        if (Level.upgrade_property_2_type == type)
            return Level.upgrade_property_2_value;
        return Level.upgrade_property_3_type == type ? Level.upgrade_property_3_value : fallback;
    }
}
