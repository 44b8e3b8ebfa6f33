using Korva.Game.Battleground;
using korva.game.data;

namespace Korva.Game;

/// <summary>The tank's techs at the start: faster driving, shorter cool-downs, stronger effects.</summary>
public sealed partial class TankComp
{
    /// <summary>A tech that would make the speed or a cool-down negative leaves it at this.</summary>
    private const float LeastValue = 1.0f;

    public void InterceptTech()
    {
        if (TankData.techs is not { } techs)
            return;
        foreach (var tech in techs)
        {
            if (tech.TechLevel <= 0)
                continue;
            if (tech_level_up.GetById(TableRow.LevelId(tech.TechName, tech.TechLevel)) is not { } row)
                continue;
            switch (row.upgrade_property_1_type)
            {
                case TankSpeedTech:
                    interceptMoveSpeed(row);
                    break;
                case SkillCdTech:
                    interceptSkillCD(row);
                    break;
                case EffectPropertyTech:
                    interceptEffectProp(row);
                    break;
            }
        }
    }

    public void interceptMoveSpeed(tech_level_up row)
    {
        if (GameJson.Read<TechTankVelociyParam>(row.upgrade_property_1_param) is not { } change)
            return;
        BaseMoveSpeed += change.value;
        if (BaseMoveSpeed < 0)
            BaseMoveSpeed = LeastValue;
    }

    public void interceptSkillCD(tech_level_up row)
    {
        if (GameJson.Read<TechTankSkillCDParam>(row.upgrade_property_1_param) is not { } change
            || FirstDescriptorOf(change.skill) is not { } descriptor)
            return;
        descriptor.CoolDown += change.value;
        if (descriptor.CoolDown < 0)
            descriptor.CoolDown = LeastValue;
    }

    public void interceptEffectProp(tech_level_up row)
    {
        if (GameJson.Read<TechEffectPropParam>(row.upgrade_property_1_param) is not { } change || !MathHelper.Approximate(change.chance, 1))
            return;
        if (FirstDescriptorOf(change.skill)?.Param is { } param && param.TryGetFloat(change.property, out var value))
            param.TrySetFloat(change.property, value + change.value);
    }

    private SkillDescriptor? FirstDescriptorOf(string? skillId)
    {
        foreach (var descriptor in SkillCasterParams.SkillDescriptors.Values)
        {
            if (descriptor.OriginSkillBasic?.id == skillId)
                return descriptor;
        }
        return null;
    }
}
