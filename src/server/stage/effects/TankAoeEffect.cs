/*
 * Splits one cast's damage evenly over pulses that are all queued at the cast, each blasting round
 * wherever the caster stands when it falls due.
 */
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Shock waves from the tank itself, pulse after pulse, hurting every enemy round it.</summary>
public sealed class TankAoeEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var aoe = skill.Param as tank_aoe;
        double duration = aoe?.explode_effect_duration ?? 0, cadence = Math.Max(aoe?.explode_effect_cadence ?? 0, match.Slice);
        // The division truncates, so a duration of 2 at a cadence of 0.6 gives 3 pulses, each with
        // a third of the damage.
        int pulses = Math.Max(1, (int)(duration / cadence));
        double damage = CastDamage(caster, skill) / pulses, range = aoe?.range ?? 3;
        for (int pulse = 0; pulse < pulses; pulse++)
        {
            match.Later((aoe?.delay ?? 0) + pulse * cadence, () =>
            {
                if (caster.Alive)
                    match.Combat.Blast(caster.Position, range, damage, caster, skill);
            });
        }

        return true;
    }
}
