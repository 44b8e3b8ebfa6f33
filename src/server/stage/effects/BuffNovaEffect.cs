using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A pulse at the aimed point that gives its buffs to the allies and its debuffs to the enemies within reach.</summary>
public sealed class BuffNovaEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var pulse = skill.Param as create_buffs_nova;
        double radius = pulse?.explode_radius ?? 3;
        var center = caster.Position + request.Direction.Normalize() * ((pulse?.aim_radius ?? 0) * request.Power);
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
