using Korva.Game;
using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Server.Stage;

/// <summary>Throws a gun turret, which sets itself up where it comes to rest and then fires at enemies on its own.</summary>
public sealed class SummonGunEffect : SkillEffect
{
    public override bool Cast(Match match, TankActor caster, SkillSlot skill, CastRequest request)
    {
        var arc = EffectParamHelper.GetThrowEffectParam(skill.Param);
        var velocity = ThrowEffect.Velocity(arc, request, caster);
        double speed = velocity.Magnitude;
        var start = Muzzle(caster, request.Direction);
        var forward = velocity.Normalize();
        var flight = new Projectile(match, caster, skill, start, forward, skill.Numbers.Radius,
            body => SkillTracks.Throw(body, skill.Param, start, forward, speed), skill.Numbers)
        {
            Grounded = false,
            Announced = false,
        };
        match.Outbox.Update.SummonerSpawn.Add(new proto.SkillSummonRespawn
        {
            CasterId = caster.ActorId,
            ActorId = flight.ActorId,
            SkillId = skill.Id,
            Center = match.Pack3D(start),
            Dir = Match.PackDirection(forward),
            Length = (float)speed,
            LastRound = true,
        });
        return true;
    }

    public override bool Lingers => true;

    public override void OnHit(Match match, Projectile projectile, IHittable target)
    {
    }

    public override void OnWall(Match match, Projectile projectile)
    {
    }

    public override void OnStep(Match match, Projectile projectile)
    {
        if (!projectile.Track.IsFinish() || projectile.Done)
            return;

        var gun = projectile.Skill.Param as machine_gun_summon;
        double radius = gun?.gun_radius > 0 ? gun.gun_radius : 0.6, height = gun?.gun_height > 0 ? gun.gun_height : 1.2;
        var body = new PhysicsEntity
        {
            ty = PhysicsEntityType.entityTypeStatic,
            collider = BattleBodies.RoundCollider(radius, height),
            world = match.World,
        };
        body.collider.center = projectile.Center.ToVector2().ToVector3(height * 0.5);
        match.World.AddEntity(body);
        var summon = new SummonActor(projectile.ActorId, projectile.Owner, projectile.Skill, body, (int)Math.Max(gun?.max_hp ?? 0, 300), match.Time);
        match.AddSummon(summon);
        projectile.HandOver();
        var center = body.collider.center;
        match.Outbox.Update.SummonerReady.Add(new proto.SkillSummonReady
        {
            CasterId = summon.Owner.ActorId,
            ActorId = summon.ActorId,
            SkillId = summon.Skill.Id,
            Center = new proto.Vector3 { X = (float)center.X, Y = (float)center.Y, Z = (float)center.Z },
            Dir = new proto.Vector3 { X = (float)projectile.Body.forward.X, Y = (float)projectile.Body.forward.Y, Z = 0 },
            LastRound = true,
        });
    }
}
