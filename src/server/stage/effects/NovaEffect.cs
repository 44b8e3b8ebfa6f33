namespace Korva.Server.Stage;

/// <summary>A charge that bursts where it lands and leaves its buffs on every enemy in reach.</summary>
public sealed class NovaEffect : ThrowEffect
{
    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
    }

    public override void OnGround(Match match, Projectile projectile) => Explode(match, projectile);

    public override void OnEnd(Match match, Projectile projectile) => Explode(match, projectile);
}
