namespace Korva.Server.Stage;

/// <summary>A bomb that bounces and rolls, and goes off when its fuse has burnt down.</summary>
public sealed class GrenadeEffect : ThrowEffect
{
    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
    }

    public override bool Lingers => true;

    public override void OnStep(Match match, Projectile projectile)
    {
        if (match.Time - projectile.Born >= Math.Max(projectile.Numbers.Delay, match.Slice))
            Explode(match, projectile);
    }
}
