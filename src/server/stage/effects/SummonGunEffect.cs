using Korva.Game;
using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Server.Stage;

/// <summary>Throws a gun turret, which sets itself up where it comes to rest and then fires at enemies on its own.</summary>
public sealed class SummonGunEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        ThrowEffect.AfterWindUp(match, caster, skill, 0, () => SummonThrow.Throw(match, caster, skill, request, summon: false).Damage = 0);
        return true;
    }

    public override bool Lingers => true;

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
    }

    /// <summary>The thrown turret bounces off the wall until it has come down, as the clients' flights of it do.</summary>
    public override void OnWall(Match match, Projectile projectile)
    {
        if (!projectile.Landed)
            projectile.BounceOffWall();
    }

    /// <summary>The turret stops dead where it first comes down and sets itself up there, as the clients' flights of it do.</summary>
    public override void OnGround(Match match, Projectile projectile)
    {
        if (projectile.Done)
            return;
        projectile.Landed = true;
        projectile.Body.StopMotion();
        Deploy(match, projectile);
    }

    public override void OnStep(Match match, Projectile projectile)
    {
        if (projectile.Track.IsFinish() && !projectile.Done)
            Deploy(match, projectile);
    }

    private static void Deploy(Match match, Projectile projectile)
    {
        var gun = projectile.Skill.Param as machine_gun_summon;
        double radius = gun?.gun_radius > 0 ? gun.gun_radius : 0.6, height = gun?.gun_height > 0 ? gun.gun_height : 1.2;
        var body = new PhysicsEntity
        {
            // A ground body like a tank's, as the clients' turret is: tanks steer round it and stop at it alike on both sides.
            ty = PhysicsEntityType.entityTypeSlowMoving,
            collider = BattleBodies.RoundCollider(radius, height),
            world = match.World,
        };
        body.collider.center = projectile.Center.ToVector2().ToVector3(height * 0.5);
        match.World.AddEntity(body);
        var summon = new SummonActor(projectile.ActorId, projectile.Owner, projectile.Skill, body, (int)Math.Max(gun?.max_hp ?? 0, 300), match.Time);
        var thrown = projectile.Body.forward.ToVector2();
        if (!thrown.IsZero)
            summon.Aim = thrown.Normalize();
        match.AddSummon(summon);
        projectile.HandOver();
        SummonThrow.Ready(match, summon.Owner, summon.Skill, summon.ActorId, body.collider.center, summon.Aim.ToVector3(0));
    }
}
