using Korva.Game;
using korva.game.data;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    private const string TankSpeed = "tank_speed";
    private const string SkillCoolDown = "skill_cd";
    private const string EffectProperty = "effect_property";
    private const double LeastCoolDown = 0.2;

    /// <summary>The tech levels of a tank, by tech id. A seat may name a tech by the tank's slot for it instead.</summary>
    private static IEnumerable<tech_level_up> TechLevels(TankActor tank)
    {
        foreach (var (key, level) in tank.Player.Techs)
        {
            string techId = key switch
            {
                nameof(tank.Row.tech_com) => tank.Row.tech_com,
                nameof(tank.Row.tech_rare) => tank.Row.tech_rare,
                nameof(tank.Row.tech_epic) => tank.Row.tech_epic,
                nameof(tank.Row.tech_leg) => tank.Row.tech_leg,
                _ => key,
            };
            if (level > 0 && tech_level_up.dic.GetValueOrDefault(TableRow.LevelId(techId, level)) is { } row)
                yield return row;
        }
    }

    /// <summary>A faster tank; the effect-record changes are made as the skills are built.</summary>
    private static void ApplySpeedTechs(TankActor tank)
    {
        foreach (var tech in TechLevels(tank))
        {
            if (tech.upgrade_property_1_type == TankSpeed)
                tank.SpeedBonus += GameJson.Read<TechTankVelociyParam>(tech.upgrade_property_1_param)?.value ?? 0;
        }
    }

    /// <summary>Adds the techs' changes to a float field of the skill's effect record, by the field's name.</summary>
    private static void ApplyEffectTechs(TankActor tank, string skillId, EffectParam? param)
    {
        if (param == null)
            return;

        foreach (var tech in TechLevels(tank))
        {
            if (tech.upgrade_property_1_type != EffectProperty || GameJson.Read<TechEffectPropParam>(tech.upgrade_property_1_param) is not { } change
                || change.skill != skillId || change.chance < 1 || !param.TryGetFloat(change.property, out float value))
                continue;

            param.TrySetFloat(change.property, value + change.value);
        }
    }

    private static void ApplyCoolDownTechs(TankActor tank, SkillSlot skill)
    {
        foreach (var tech in TechLevels(tank))
        {
            if (tech.upgrade_property_1_type == SkillCoolDown && GameJson.Read<TechTankSkillCDParam>(tech.upgrade_property_1_param) is { } change
                && change.skill == skill.Basic.id)
                skill.CoolDown = Math.Max(LeastCoolDown, skill.CoolDown + change.value);
        }
    }
}
