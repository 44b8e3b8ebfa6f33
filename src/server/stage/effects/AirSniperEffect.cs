namespace Korva.Server.Stage;

/// <summary>A shell fired high that comes down at its range, bursting there or on the barrier in its way.</summary>
public sealed class AirSniperEffect : BulletEffect
{
    public override void OnEnd(Match match, Projectile projectile) =>
        match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage, projectile.Owner, projectile.Skill);
}
