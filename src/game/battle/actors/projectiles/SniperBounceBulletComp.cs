using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>
/// The bouncing sniper's bullet: it ricochets off walls, barriers and its own side's base until its whole path reaches
/// the skill's range, and ends at the first enemy tank, boss, turret or base. Every ricochet is announced at once.
/// </summary>
public sealed class SniperBounceBulletComp(BattleStage stage, SkillActorRespawnData respawnData) : SkillComp(stage, respawnData)
{
    public override string ID => "SniperBounceBulletComp";

    protected override void Emit() => emitSniperBullet(RespawnData);

    public void emitSniperBullet(SkillActorRespawnData respawnData)
    {
        var data = respawnData.Data;
        var body = NewFlyingBody(multiTick: false);
        if (SkillTracks.Line(body, Param, PhxHelper.NewPhxVector3(data.ServerPostion), PhxHelper.NewPhxVector3(data.ServerForward), data.Length)
            is not MeasurableLine track)
        {
            PhysicsEntityFactory.ReleaseUnsharedBody(body);
            return;
        }
        flyingBody = body;
        var unit = Load(track, body);
        unit.AddFinishEvent(End);
        unit.AddHitActorEvent(OnHitActor);
        unit.AddHitWallEvent(() => UtilHelper.HandleWallBounce(Stage, body, data.ActorId));
        Launch(unit, body);
    }

    private void OnHitActor(PhysicsEntity other, ICollisionInfo info)
    {
        if (info is CollisionInfo { Invalid: true } || Stops(other))
            StopHere();
        else
            UtilHelper.HandleActorBounce(Stage, flyingBody!, other, info, RespawnData.Data.ActorId);
    }

    /// <summary>Enemies stop it: tanks and bosses, and the other side's turrets and base; the rest turn it.</summary>
    private bool Stops(PhysicsEntity other)
    {
        if (other.Owner is not EntityComp entity)
            return false;
        int camp = RespawnData.CasterPlayer.GetCamp();
        return entity.Mask == EntityPhxMask.TANK
            || entity.Owner.Type == ActorFactory.SkillSummonType && UtilHelper.GetCamp(entity) != camp
            || entity.Mask == EntityPhxMask.BASE && UtilHelper.GetCamp(entity) != camp;
    }
}
