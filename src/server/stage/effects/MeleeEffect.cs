/*
 * Strikes at once, without a projectile: Cast filters the targets in range by their angle to the
 * aim, and each takes the full damage.
 */
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A blow at everything in a short arc in front of the tank.</summary>
public sealed class MeleeEffect : SkillEffect
{
    private const double HalfArcCosine = 0.5;

    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        double range = skill.Param is melee_attack melee ? melee.range : 2;
        double damage = CastDamage(caster, skill);
        var aim = request.Direction.Normalize();
        foreach (var target in match.Combat.InReach(caster.Position, range, caster.Camp).ToList())
        {
            var toTarget = target.Position - caster.Position;
            // A cosine of 0.5 is 60 degrees to either side; a target on the caster's own spot has
            // no direction to test, so it is hit.
            if (toTarget.Magnitude < 1e-6 || toTarget.Normalize().Dot(aim) >= HalfArcCosine)
                match.Combat.Strike(target, damage, caster, skill);
        }

        return true;
    }
}
