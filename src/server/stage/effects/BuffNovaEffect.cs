using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>
/// A pulse round the caster that gives its buffs to the allies and its debuffs to the enemies within reach. It is cast at
/// once, without aiming, and the clients show it on the caster, so an aim that comes with the cast changes nothing.
/// </summary>
public sealed class BuffNovaEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var pulse = skill.Param as create_buffs_nova;
        double radius = pulse?.explode_radius ?? 3;
        var center = caster.Position;
        double damage = skill.Property("absolute", 0);
        foreach (var tank in match.Tanks)
        {
            if (!tank.Alive || (tank.Position - center).Magnitude > radius + tank.Radius)
                continue;

            if (tank.Camp == caster.Camp)
                match.Combat.ApplySkillBuffs(skill, caster, tank, Combat.TargetAlly);
            else if (damage > 0)
                match.Combat.Strike(tank, damage, caster, skill);
            else
                match.Combat.ApplySkillBuffs(skill, caster, tank, Combat.TargetEnemy);
        }

        return true;
    }
}
