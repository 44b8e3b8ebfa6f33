/*
 * Launches a thrown shell when the base calls Emit after the visual has loaded. The launch sets
 * two flags from the kind of skill parameter, and the hit handlers read them, with the shared
 * flyingBody, to choose between a bounce and an end. Ending goes through the base, which drops the
 * flight and queues the actor's removal.
 */
using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>
/// Thrown shells (artillery, grenade, nova, cocktail): an arc at the spawn's launch speed that meets barriers alone and
/// ends on the ground. A nova and a cocktail bounce off walls and barriers; a nova also ends on an enemy team base.
/// </summary>
public sealed class ParabolaBallComp : SkillComp
{
    private bool staticBounceReflect;
    private bool destoryWithEnemyBase;

    /// <summary>
    /// With this set, PrePhxTickUpdate returns after adding barriers, so tanks, turrets and bosses
    /// never become candidates.
    /// </summary>
    public ParabolaBallComp(BattleStage stage, SkillActorRespawnData respawnData)
        : base(stage, respawnData) => SkipCollideWithAllActors = true;

    public override string ID => "ParabolaBallComp";

    protected override void Emit() => emitParabolaBall(RespawnData);

    public void emitParabolaBall(SkillActorRespawnData respawnData)
    {
        staticBounceReflect = destoryWithEnemyBase = false;
        var param = Param;
        // Checked before the body is made, so this return has nothing to release.
        if (param is not (artillery or grenade or nova or cocktail))
        {
            Logger.LogError("not support sling ball effect type");
            return;
        }
        staticBounceReflect = param is nova or cocktail;
        destoryWithEnemyBase = param is nova;
        // Takes effect only while OptimizeThrowFire is on as well.
        SkipDetectWithLowBarrierFlyingUp = true;

        var data = respawnData.Data;
        var body = NewFlyingBody(multiTick: staticBounceReflect);
        var track = SkillTracks.Throw(body, param, PhxHelper.NewPhxVector3(data.ServerPostion), PhxHelper.NewPhxVector3(data.ServerForward), data.Length)!;
        // Set before Launch, because the hit handlers and StopHere read it.
        flyingBody = body;
        var unit = Load(track, body);
        unit.AddHitActorEvent(OnHitActor);
        unit.AddHitWallEvent(OnHitWall);
        unit.AddHitGroundEvent(StopHere);
        Launch(unit, body);
    }

    private void OnHitActor(PhysicsEntity other, ICollisionInfo info)
    {
        // An invalid contact ends the shell without a slide or a barrier report.
        if (info is CollisionInfo { Invalid: true })
        {
            End();
            return;
        }
        ReportBarrier(other);
        if (!staticBounceReflect)
        {
            StopHere();
            return;
        }
        // A camp 1 nova ends on a camp 2 base but bounces off a camp 1 base.
        if (destoryWithEnemyBase && other.Owner is EntityComp { Mask: EntityPhxMask.BASE } @base
            && UtilHelper.GetCamp(@base) != RespawnData.CasterPlayer.GetCamp())
        {
            End();
            return;
        }
        ActorHelper.HandleThrowBallBounceWithActor(flyingBody!, other, info, Stage.PhxWorld, Stage.Grid);
    }

    private void OnHitWall()
    {
        if (staticBounceReflect)
            ActorHelper.HandleThrowBallBounceWithWall(flyingBody!, Stage.PhxWorld, Stage.Grid);
        else
            StopHere();
    }
}
