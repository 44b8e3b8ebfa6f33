/*
 * Applies the match's techs to the tank's speed and skills by changing them in place, once OnStart
 * has filled the skill descriptors.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>The tank's techs at the start: faster driving, shorter cool-downs, stronger effects, as the match has them.</summary>
public sealed partial class TankComp
{
    public void InterceptTech()
    {
        var levels = new List<(string, int)>(TankData.techs.Length);
        foreach (var tech in TankData.techs ?? [])
            levels.Add((tech.TechName, tech.TechLevel));
        var techs = TankTechs.Of(levels);
        BaseMoveSpeed = techs.Speed(BaseMoveSpeed);
        foreach (var skill in techs.Skills)
        {
            // A tech for a skill the tank does not carry has nothing to change and is passed over.
            if (FirstDescriptorOf(skill) is not { } descriptor)
                continue;
            descriptor.CoolDown = techs.CoolDown(skill, descriptor.CoolDown);
            techs.Strengthen(skill, descriptor.Param);
        }
    }

    /// <summary>
    /// Stops at the first match, so only one descriptor per skill id is changed.
    /// </summary>
    private SkillDescriptor? FirstDescriptorOf(string skillId)
    {
        foreach (var descriptor in SkillCasterParams.SkillDescriptors.Values)
        {
            if (descriptor.OriginSkillBasic.id == skillId)
                return descriptor;
        }
        return null;
    }
}
