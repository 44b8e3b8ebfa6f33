namespace Korva.Server.Stage;

/// <summary>A charge that bounces off barriers and walls, and bursts where it lands or on the enemy's base.</summary>
public sealed class NovaEffect : ThrowEffect
{
    public override bool Bounces => true;

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
        if (target is ElementActor { Type: Korva.Game.MapElementTypeDef.BASE } @base && @base.Camp != projectile.Owner.Camp)
            Land(match, projectile);
        else
            base.OnHit(match, projectile, target);
    }
}
