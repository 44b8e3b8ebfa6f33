namespace Korva.Server.Stage;

/// <summary>A sniper shell that drains the mana of the tank it hits into its own.</summary>
public sealed class AbsorbManaSniperEffect : BulletEffect
{
    private const int Drain = 25;

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
        if (target is TankActor { Alive: true } tank)
        {
            int taken = Math.Min(Drain, tank.Mana);
            match.Combat.AddMana(tank, -taken);
            match.Combat.AddMana(projectile.Owner, taken);
        }

        base.OnHit(match, projectile, target);
    }
}
