/*
 * Throws a mine as a summon and drives it through phases kept on the projectile. In flight it
 * ignores contacts until OnGround lands it. OnStep then runs Timer up to the arming delay and
 * afterwards looks for prey afresh each step, creeping towards it. A contact after landing, prey
 * within reach or a chase past its time limit bursts it through the inherited Explode.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A mine that lands, arms, then creeps after the nearest enemy in its sight and bursts on it.</summary>
public sealed class TraceMineEffect : ThrowEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        AfterWindUp(match, caster, skill, 0, () => SummonThrow.Throw(match, caster, skill, request, summon: true));
        return true;
    }

    public override bool Lingers => true;

    /// <summary>It stays where it first comes down, standing on the ground.</summary>
    public override void OnGround(Match match, Projectile projectile) =>
        SummonThrow.Land(match, projectile, (projectile.Skill.Param as trace_mine)?.mine_height * 0.5 ?? 0);

    /// <summary>Left unset off until its time is up, it is called off without a blast.</summary>
    public override void OnEnd(Match match, Projectile projectile) => projectile.End();

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
        if (projectile.Landed)
            Explode(match, projectile);
    }

    public override void OnStep(Match match, Projectile projectile)
    {
        if (!projectile.Landed || projectile.Skill.Param is not trace_mine mine)
            return;

        projectile.Body.StopMotion();
        // Steps in flight return above, so the arming delay counts from the landing.
        projectile.Timer += match.Slice;
        if (projectile.Timer < mine.delay)
            return;

        var here = projectile.Center.ToVector2();
        IHittable? prey = null;
        // Starting at the trace radius with a strict comparison leaves out a target whose centre
        // is at or beyond that radius.
        double nearest = mine.trace_radius;
        foreach (var target in match.Combat.InReach(here, mine.trace_radius, projectile.Owner.Camp))
        {
            double distance = (target.Position - here).Magnitude;
            if (target is not ElementActor && distance < nearest)
                (prey, nearest) = (target, distance);
        }

        if (prey == null)
            return;

        // With a mine radius of 0.5 and a prey radius of 1, it bursts at 1.5 or nearer between
        // centres.
        if (nearest <= mine.mine_radius + prey.Radius)
        {
            Explode(match, projectile);
            return;
        }

        var step = (prey.Position - here).Normalize() * (mine.mine_speed * match.Slice);
        projectile.Body.collider.center = (here + step).ToVector3(projectile.Center.Z);
        match.MoveFast(projectile);
        // With a delay of 1, a range of 6 and a speed of 2, the limit is 1 + 3 = 4. Only steps
        // with prey get this far, so a mine that sees nobody waits on.
        if (projectile.Timer > mine.delay + Math.Max(mine.range / Math.Max(mine.mine_speed, 0.1), 1))
            Explode(match, projectile);
    }
}
