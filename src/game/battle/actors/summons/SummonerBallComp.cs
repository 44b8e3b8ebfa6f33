using System.Globalization;
using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>
/// A summon while it is thrown: the caster's throw flown on the client along the shared arc, off walls and actors, until
/// it rests on the ground. It meets barriers alone, never a tank.
/// </summary>
public class SummonerBallComp : PhxSkillComp
{
    private const string PoolKey = "default";

    private FlyingUnit? behaviour;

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
        var unit = Const.USE_BEHAVIOUR_POOL ? App.GameMgr.SceneMgr.Pool.Get<FlyingUnit>(PoolKey) : new FlyingUnit();
        unit.Load(track, body);
        behaviour = unit;
        deployed = false;
        unit.AddHitActorEvent(OnHitActor);
        unit.AddHitWallEvent(OnHitWall);
        unit.AddHitGroundEvent(OnHitGround);
        body.OnCollisionEvent += unit.OnCollidion;
        Stage.PhxWorld.AddEntity(body);
        unit.BeginMove();
        Stage.AddPrePhxTick(unit.OnBeforePhysicsTick);
        Stage.AddPostPhxTick(unit.OnAfterPhysicsTick);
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
        if (other.Owner is EntityComp { Owner: { Type: ActorFactory.DestructibleElementType or ActorFactory.ImmortalElementType } actor }
            && int.TryParse(actor.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var barrierId))
            EmitHitBarrier(barrierId);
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

    /// <summary>Ends the flight, if one is on, and gives its unit and body back; a second call does nothing.</summary>
    public void RemoveBehaviour()
    {
        if (behaviour is { } unit)
        {
            Stage.RemovePrePhxTick(unit.OnBeforePhysicsTick);
            Stage.RemovePostPhxTick(unit.OnAfterPhysicsTick);
            unit.OnDestory();
            if (flyingBody is { } flying)
                flying.OnCollisionEvent -= unit.OnCollidion;
            if (Const.USE_BEHAVIOUR_POOL)
                App.GameMgr.SceneMgr.Pool.Put(unit, PoolKey);
            behaviour = null;
        }
        if (flyingBody is { } body)
        {
            Stage.PhxWorld.RemoveEntity(body);
            PhysicsEntityFactory.ReleasePhysicsEntity(body);
            flyingBody = null;
        }
    }
}
