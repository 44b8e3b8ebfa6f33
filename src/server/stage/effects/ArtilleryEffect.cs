namespace Korva.Server.Stage;

/// <summary>A shell that bursts where it first comes down, or on the tank it falls on.</summary>
public sealed class ArtilleryEffect : ThrowEffect
{
    public override void OnHit(Match match, Projectile projectile, IHittable target) => Explode(match, projectile);

    public override void OnGround(Match match, Projectile projectile) => Explode(match, projectile);

    public override void OnEnd(Match match, Projectile projectile) => Explode(match, projectile);
}
