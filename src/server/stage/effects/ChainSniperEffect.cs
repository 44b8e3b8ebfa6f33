/*
 * Turns a hit into a new projectile that flies on from the struck target. OnHit runs the ordinary
 * hit, asks Next for the closest eligible enemy and launches the hop with the same skill. Hops,
 * Timer and the struck set carry the chain's progress from shot to shot.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A shot that leaps from its target to the nearest enemy not yet hit, a few times, weaker each time.</summary>
public sealed class ChainSniperEffect : BulletEffect
{
    private const double Falloff = 0.7;

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
        base.OnHit(match, projectile, target);
        var chain = projectile.Skill.Param as sniper_chain;
        // Timer is 1 on hops, which tells a last hop with 0 left from a fresh shot. With
        // chain_effect_times 2, the first hit launches a hop with 1 left, the next one with 0, and
        // that one ends the chain.
        int hops = projectile.Hops == 0 && projectile.Timer == 0 ? chain?.chain_effect_times ?? 0 : projectile.Hops;
        if (hops <= 0 || Next(match, projectile, target, chain?.chain_effect_radius ?? 0) is not { } next)
            return;

        var from = target.Position;
        var way = next.Position - from;
        var start = from.ToVector3(projectile.Center.Z);
        var forward = way.Normalize().ToVector3(0);
        var hop = new Projectile(match, projectile.Owner, projectile.Skill, start, forward, projectile.Numbers.Radius,
            body => SkillTracks.Line(body, projectile.Skill.Param, start, forward, way.Magnitude + next.Radius), projectile.Numbers)
        {
            Damage = projectile.Damage * Falloff,
            Hops = hops - 1,
            Timer = 1,
        };
        // Without the earlier hits copied over, two enemies could pass the shot back and forth.
        hop.SpareWhat(projectile);
        match.Announce(hop, 0, way.Magnitude + next.Radius, true, projectile);
    }

    private static IHittable? Next(Match match, Projectile projectile, IHittable from, double radius)
    {
        IHittable? best = null;
        double nearest = double.MaxValue;
        foreach (var target in match.Combat.InReach(from.Position, radius, projectile.Owner.Camp))
        {
            double distance = (target.Position - from.Position).Magnitude;
            if (target != from && target is not ElementActor && !projectile.HasStruck(target) && distance < nearest)
                (best, nearest) = (target, distance);
        }

        return best;
    }
}
