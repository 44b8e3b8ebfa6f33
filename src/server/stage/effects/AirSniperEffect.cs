namespace Korva.Server.Stage;

/// <summary>A shell fired high that comes down at its range, over any wall.</summary>
public sealed class AirSniperEffect : BulletEffect
{
    protected override bool Grounded => false;

    public override void OnEnd(Match match, Projectile projectile) =>
        match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage, projectile.Owner, projectile.Skill);
}
