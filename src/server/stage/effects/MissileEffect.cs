using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Missiles that rise over the battle and come down on the point that was aimed at, bursting there, or on the enemy or
/// barrier that they meet on the way down.
/// </summary>
public abstract class MissileEffect : SkillEffect
{
    protected static Projectile Fire(Match match, TankActor caster, SkillSlot skill, Vector3 start, Vector2 direction, double length, double damage)
    {
        var forward = direction.Normalize().ToVector3(0);
        var projectile = new Projectile(match, caster, skill, start, forward, skill.Numbers.Radius,
            body => SkillTracks.Missile(body, skill.Param, start, forward, length), skill.Numbers)
        {
            Damage = damage,
        };
        return projectile;
    }

    /// <summary>How far away the aimed point is, within the effect's reach.</summary>
    protected static double Reach(SkillSlot skill, CastRequest request)
    {
        var numbers = skill.Numbers;
        return numbers.MinRange + (Math.Max(numbers.Range, numbers.MinRange) - numbers.MinRange) * request.Power;
    }

    public override void OnHit(Match match, Projectile projectile, IHittable target) => Burst(match, projectile);

    public override void OnWall(Match match, Projectile projectile) => Burst(match, projectile);

    public override void OnGround(Match match, Projectile projectile) => Burst(match, projectile);

    private void Burst(Match match, Projectile projectile)
    {
        if (projectile.Done)
            return;
        OnEnd(match, projectile);
        projectile.End();
    }

    public override void OnEnd(Match match, Projectile projectile) =>
        match.Combat.Blast(projectile.Center.ToVector2(), projectile.Numbers.Blast, projectile.Damage, projectile.Owner, projectile.Skill);
}
