using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A trap that lies hidden where it lands and bursts once an enemy has stood near it for its trigger time.</summary>
public sealed class ExplodeTrapEffect : ThrowEffect
{
    public override bool Lingers => true;

    /// <summary>It stays where it first comes down.</summary>
    public override void OnGround(Match match, Projectile projectile) => (projectile.Landed, projectile.Body.velocity) = (true, default);

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
    }

    public override void OnStep(Match match, Projectile projectile)
    {
        if (!projectile.Landed || projectile.Skill.Param is not explode_trap trap)
            return;

        projectile.Body.StopMotion();
        bool near = match.Combat.InReach(projectile.Center.ToVector2(), trap.trigger_radius, projectile.Owner.Camp)
            .Exists(target => target is not ElementActor);
        projectile.Timer = near ? projectile.Timer + match.Slice : 0;
        if (near && projectile.Timer >= trap.trigger_time)
            Explode(match, projectile);
    }
}
