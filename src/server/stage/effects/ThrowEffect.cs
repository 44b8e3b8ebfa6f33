using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Lobbed shots on the shared arcs: the pull of the stick sets the launch speed between the effect's least and most.
/// They meet raised barriers alone, clearing those they rise past low above the ground, and burst where they first
/// come down or on the barrier or wall that they meet, as the clients show them; a bouncing kind turns off those instead.
/// </summary>
public abstract class ThrowEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var numbers = skill.Numbers;
        double damage = CastDamage(caster, skill) / numbers.Total;
        for (int round = 0; round < numbers.Rounds; round++)
        {
            int next = round;
            AfterWindUp(match, caster, skill, numbers.Cadence * round, () => Volley(match, caster, skill, request, damage, next));
        }

        return true;
    }

    /// <summary>
    /// Runs a throw once the tank's throwing motion, which the clients start with the cast, has reached the effect's delay,
    /// and not at all when the tank has fallen by then; at once when there is nothing to wait for.
    /// </summary>
    public static void AfterWindUp(Match match, TankActor caster, SkillSlot skill, double after, Action throwIt)
    {
        double wait = skill.Numbers.Delay + after;
        if (wait <= 0)
        {
            throwIt();
            return;
        }

        match.Later(wait, () =>
        {
            if (caster.Alive)
                throwIt();
        });
    }

    /// <summary>The launch speed that the stick's pull asks for.</summary>
    public static double LaunchSpeed(ThrowEffectParam arc, double power) =>
        arc.throw_min_velocity + (arc.throw_max_velocity - arc.throw_min_velocity) * Math.Clamp(power, 0, 1);

    /// <summary>The launch velocity with the client's three draws from the tank's generator: heading, elevation, speed.</summary>
    public static Vector3 Velocity(ThrowEffectParam arc, CastRequest request, TankActor caster) => ActorHelper.CalRandomThrowVelocity(
        Launch(request.Direction, arc.throw_angle) * LaunchSpeed(arc, request.Power), arc.random_h_angle, arc.random_v_angle, arc.random_velocity,
        caster.Random);

    /// <summary>The launch direction: the aim, tilted up by the throw's angle.</summary>
    public static Vector3 Launch(Vector2 aim, double angle)
    {
        double radians = angle * Math.PI / 180;
        var flat = aim.Normalize() * Math.Cos(radians);
        return new Vector3(flat.X, flat.Y, Math.Sin(radians));
    }

    private void Volley(Match match, TankActor caster, SkillSlot skill, CastRequest request, double damage, int round)
    {
        var arc = EffectParamHelper.GetThrowEffectParam(skill.Param);
        var numbers = skill.Numbers;
        for (int i = 0; i < numbers.Amount; i++)
        {
            var velocity = Velocity(arc, request, caster);
            double speed = velocity.Magnitude;
            var start = Muzzle(caster, request.Direction);
            var forward = velocity.Normalize();
            var projectile = new Projectile(match, caster, skill, start, forward, numbers.Radius,
                body => SkillTracks.Throw(body, skill.Param, start, forward, speed), numbers)
            {
                Damage = damage,
                // A shell meets barriers alone; what lands and stays keeps its own rules.
                Grounded = !Lingers,
                SkipActors = !Lingers,
                ClearsWhileRising = true,
            };
            match.Announce(projectile, 0, speed, round == numbers.Rounds - 1 && i == numbers.Amount - 1);
        }
    }

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
        if (Bounces)
            projectile.BounceOffContact();
        else
            Land(match, projectile);
    }

    /// <summary>
    /// A thrown summon that has not come down yet bounces off the wall, as the clients' flights of it do; a shot with
    /// bounces left bounces too, and any other shot comes down there.
    /// </summary>
    public override void OnWall(Match match, Projectile projectile)
    {
        if (Lingers)
        {
            if (!projectile.Landed)
                projectile.BounceOffWall();
            return;
        }
        if (Bounces)
            projectile.BounceOffWall();
        else
            Land(match, projectile);
    }

    public override void OnGround(Match match, Projectile projectile) => Land(match, projectile);

    public override void OnEnd(Match match, Projectile projectile) => Land(match, projectile);

    /// <summary>What the shot does where it comes down; it ends there.</summary>
    protected virtual void Land(Match match, Projectile projectile) => Explode(match, projectile);

    /// <summary>The blast where the projectile is now, which ends it.</summary>
    protected static void Explode(Match match, Projectile projectile)
    {
        if (projectile.Done)
            return;

        match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage, projectile.Owner, projectile.Skill);
        projectile.Blow();
    }
}
