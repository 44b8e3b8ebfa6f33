namespace Korva.Server.Stage;

/// <summary>A blade that flies out and back through everything, hitting each enemy once.</summary>
public sealed class BoomerangEffect : BulletEffect
{
    public override void OnHit(Match match, Projectile projectile, IHittable target) => Strike(match, projectile, target);

    public override void OnWall(Match match, Projectile projectile)
    {
    }

    protected override bool Grounded => false;
}
