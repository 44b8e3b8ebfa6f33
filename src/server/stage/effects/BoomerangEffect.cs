namespace Korva.Server.Stage;

/// <summary>A blade that flies out and back through the enemies, hitting each once, and stops at a barrier or wall.</summary>
public sealed class BoomerangEffect : BulletEffect
{
    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
        Strike(match, projectile, target);
        if (target is ElementActor)
            projectile.End();
    }
}
