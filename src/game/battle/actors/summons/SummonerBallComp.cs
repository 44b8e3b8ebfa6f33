using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>
/// A summon while it is thrown: the caster's throw flown on the client along the shared arc, off walls and actors, until
/// it rests on the ground. It meets barriers alone, never a tank.
/// </summary>
public class SummonerBallComp : PhxSkillComp
{
    /// <summary>Once the flight has come to rest, its hits change nothing more.</summary>
    private bool deployed;

    public SummonerBallComp(BattleStage stage, SkillSummonRespawnData data) : base(stage, data.CasterPlayer)
    {
        SkipCollideWithAllActors = true;
        RespawnData = data;
    }

    /// <summary>The spawn, or once the server has placed the summon, its ready record.</summary>
    public SkillSummonRespawnData RespawnData { get; protected set; }

    public override string ID => "SummonerBallComp";

    /// <summary>Whether a flight is on.</summary>
    public bool Flying => behaviour is not null;

    /// <summary>The skill's effect parameters.</summary>
    protected EffectParam? Param => RespawnData.CasterPlayer.CasterSkillDescriptor.Param;

    public override void OnDestroy()
    {
        RemoveBehaviour();
        base.OnDestroy();
    }

    /// <summary>Throws the summon from its spawn, at the spawn's speed.</summary>
    public void EmitParabolaBall()
    {
        if (Param is not (machine_gun_summon or explode_trap or trace_mine))
        {
            Logger.LogError("not support sling ball effect type");
            return;
        }
        var data = RespawnData.Data;
        var body = PhysicsEntityFactory.CreateFlyingUnitEntity(Stage, RespawnData, multiTick: false);
        body.Owner = entityComp;
        flyingBody = body;
        var track = SkillTracks.Throw(body, Param, PhxHelper.NewPhxVector3(data.ServerPosition), PhxHelper.NewPhxVector3(data.ServerForward), data.Length)!;
        var unit = Load(track, body);
        deployed = false;
        unit.AddHitActorEvent(OnHitActor);
        unit.AddHitWallEvent(OnHitWall);
        unit.AddHitGroundEvent(OnHitGround);
        Launch(unit, body);
    }

    private void OnHitActor(PhysicsEntity other, ICollisionInfo info)
    {
        if (deployed || flyingBody is not { } body)
            return;
        if (info is CollisionInfo { Invalid: true })
        {
            // Wedged against an actor: it settles where it is, on the ground.
            body.StopMotion();
            body.collider.center = body.collider.center with { Z = body.collider.SphereRadius };
            deployed = true;
            return;
        }
        ReportBarrier(other);
        ActorHelper.HandleThrowBallBounceWithActor(body, other, info, Stage.PhxWorld, Stage.Grid);
    }

    private void OnHitWall()
    {
        if (!deployed && flyingBody is { } body)
            ActorHelper.HandleThrowBallBounceWithWall(body, Stage.PhxWorld, Stage.Grid);
    }

    private void OnHitGround()
    {
        deployed = true;
        flyingBody?.StopMotion();
    }
}
