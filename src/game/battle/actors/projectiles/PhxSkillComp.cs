using System.Globalization;
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// A skill actor that flies in the main battle world. Before every step it chooses what its flying body may meet: the
/// barriers round it and the enemies near it. A fast body meets nothing else but the world's walls and ground, so the
/// choice decides what a projectile can hit.
/// </summary>
public class PhxSkillComp : ActorComp
{
    private const string PoolKey = "default";

    /// <summary>The flight on the body's track, while one is on.</summary>
    protected FlyingUnit? behaviour;

    /// <summary>The body that flies, while a flight lasts; the subclass makes it and its owner is the actor's entity.</summary>
    public PhysicsEntity? flyingBody;

    /// <summary>Meets barriers alone: no tank, turret or boss.</summary>
    public bool SkipCollideWithAllActors;

    /// <summary>A throw that rises low above the ground clears raised barriers (with the battle's throw setting on).</summary>
    public bool SkipDetectWithLowBarrierFlyingUp;

    /// <summary>Actors never met; none until the first is added.</summary>
    public List<int>? SkipCollideWithActors;

    public readonly bool OptimizeThrowFire;

    // Made once: the stage is given it at the start and told to forget it at the end, each of which would make one.
    private readonly Action chooseCandidates;

    public PhxSkillComp(BattleStage stage, CasterPlayer caster)
    {
        chooseCandidates = PrePhxTickUpdate;
        OptimizeThrowFire = KVConfTable.Conf.battle_conf.optimize_throw_fire;
        Stage = stage;
        CasterId = caster.GetActorId();
        CasterCamp = caster.GetCamp();
        IsCasterBoss = caster.TankData?.isBoss == true;
    }

    public int CasterId { get; }

    public int CasterCamp { get; }

    public bool IsCasterBoss { get; }

    public BattleStage Stage { get; }

    public override string ID => "ServerSynSkillComp";

    public EntityComp? entityComp => Owner.CompMgr.GetComp<EntityComp>();

    public override void OnStart()
    {
        base.OnStart();
        Stage.AddPrePhxTick(chooseCandidates);
    }

    public override void OnDestroy()
    {
        Stage.RemovePrePhxTick(chooseCandidates);
        base.OnDestroy();
    }

    /// <summary>A flying unit on the track, its callbacks still to be added.</summary>
    protected FlyingUnit Load(IFlyTrackIndicator track, PhysicsEntity body)
    {
        var unit = Const.USE_BEHAVIOUR_POOL ? App.GameMgr.SceneMgr.Pool.Get<FlyingUnit>(PoolKey) : new FlyingUnit();
        unit.Load(track, body);
        behaviour = unit;
        return unit;
    }

    /// <summary>Puts the body into the world and the unit into the stage's steps: the flight begins.</summary>
    protected void Launch(FlyingUnit unit, PhysicsEntity body)
    {
        body.OnCollisionEvent += unit.Collided;
        Stage.PhxWorld.AddEntity(body);
        unit.BeginMove();
        Stage.AddPrePhxTick(unit.BeforeStep);
        Stage.AddPostPhxTick(unit.AfterStep);
    }

    /// <summary>Stops the flight, if one is on, and gives its unit and body back.</summary>
    public void RemoveBehaviour()
    {
        if (behaviour is { } unit)
        {
            Stage.RemovePrePhxTick(unit.BeforeStep);
            Stage.RemovePostPhxTick(unit.AfterStep);
            unit.OnDestory();
            if (flyingBody is { } flying)
                flying.OnCollisionEvent -= unit.Collided;
            if (Const.USE_BEHAVIOUR_POOL)
                App.GameMgr.SceneMgr.Pool.Put(unit, PoolKey);
            behaviour = null;
        }
        if (flyingBody is { } body)
        {
            Stage.PhxWorld.RemoveEntity(body);
            PhysicsEntityFactory.ReleaseUnsharedBody(body);
            flyingBody = null;
        }
    }

    public static void EmitHitBarrier(int barrierId) => App.GameMgr.EventMgr.EmitEvent(new BarrierHitEvent(barrierId));

    /// <summary>Map elements hear of the hit when the other body is a barrier.</summary>
    protected static void ReportBarrier(PhysicsEntity other)
    {
        if (other.Owner is EntityComp { Owner: { Type: ActorFactory.DestructibleElementType or ActorFactory.ImmortalElementType } actor }
            && int.TryParse(actor.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            EmitHitBarrier(id);
    }

    /// <summary>The shown projectile slides to the point (battle space) within one operation slice.</summary>
    public void LerpTo(Vector3 position)
    {
        if (entityComp is not { } entity)
            return;
        var now = Stage.MatchClock.CurrentTime;
        entity.LerpTo(new LerpEndData
        {
            endPos = position,
            endFwd = entity.Forward3D,
            startTime = now,
            endTime = now + KVConfTable.Conf.battle_tech_conf.operation_slice - 0.01f,
        });
    }

    public bool IsSkipActor(int actorId) => SkipCollideWithActors?.Contains(actorId) == true;

    public void AddSkipWithCollideActors(int actorId) => (SkipCollideWithActors ??= []).Add(actorId);

    /// <summary>Fills the flying body's candidates afresh before a step of the main world.</summary>
    public void PrePhxTickUpdate()
    {
        if (flyingBody is not { } body)
            return;
        body.ClearCollisionCandidate();
        if (body.ty != PhysicsEntity.PhysicsEntityType.entityTypeFastMoving)
            return;
        if (Stage.Grid.LocateTile(body.collider.Position) is not { } tile)
        {
            Logger.LogError("get tile null");
            return;
        }
        AddBarriers(body, tile);
        if (SkipCollideWithAllActors)
            return;
        AddTanks(body, tile);
        AddTurrets(body, tile);
        if (CasterCamp != 2)
            AddBosses(body, tile);
    }

    private void AddBarriers(PhysicsEntity body, Tile tile)
    {
        bool clearsWhileRising = OptimizeThrowFire && SkipDetectWithLowBarrierFlyingUp;
        foreach (var near in SkillTracks.BarrierTiles(tile, Stage.Grid))
        {
            if (near.Barrier is not { Entity.sleeping: false } barrier || BarrierOwner(barrier) is not { } ownerId)
                continue;
            if (ownerId == CasterId || IsSkipActor(ownerId))
                continue;
            if (barrier.Entity.IsTrigger)
            {
                if (!IsCasterBoss)
                    body.AddCollisionTriggerCandidate(barrier.Entity.id);
            }
            else if (SkillTracks.Blocks(barrier, body, clearsWhileRising))
                body.AddCollisionHitTargetCandidate(barrier.Entity.id);
        }
    }

    private void AddTanks(PhysicsEntity body, Tile tile)
    {
        var tanks = Stage.ActorMgr?.Players ?? [];
        for (int i = 0; i < tanks.Count; i++)
        {
            var tank = tanks[i];
            if (IsSkipActor(tank.TankData.actorId) || tank.TankData.camp == CasterCamp || tank.IsDead)
                continue;
            if (tank.LastStandTile is { } stand && GridHelper.Nearby(stand, tile) && tank.entityComp?.Body is { } target)
                body.AddCollisionHitTargetCandidate(target.id);
        }
    }

    private void AddTurrets(PhysicsEntity body, Tile tile)
    {
        foreach (var actor in App.GameMgr.SceneMgr.ActorsOfType(ActorFactory.SkillSummonType))
        {
            if (actor.CompMgr.GetComp<MachineGunSummonComp>() is not { Ready: true } turret || IsSkipActor(turret.RespawnData.Data.ActorId)
                || turret.RespawnData.CasterPlayer.GetCamp() == CasterCamp || turret.entityComp?.Body is not { } target)
                continue;
            if (Stage.Grid.LocateTile(target.collider.Position) is { } stand && GridHelper.Nearby(stand, tile))
                body.AddCollisionHitTargetCandidate(target.id);
        }
    }

    private void AddBosses(PhysicsEntity body, Tile tile)
    {
        foreach (var actor in App.GameMgr.SceneMgr.ActorsOfType(ActorFactory.BossType))
        {
            if (Stage.ContainDeadActor(actor.ID) || actor.CompMgr.GetComp<TankComp>() is not { } boss || IsSkipActor(boss.TankData.actorId))
                continue;
            if (boss.LastStandTile is { } stand && GridHelper.Nearby(stand, tile) && boss.entityComp?.Body is { } target)
                body.AddCollisionHitTargetCandidate(target.id);
        }
    }

    /// <summary>Every barrier's body belongs to a map element, whose id is its actor id.</summary>
    private static int? BarrierOwner(BarrierInfo barrier) =>
        barrier.Entity.Owner is EntityComp { Owner.ID: var id } && int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var actorId)
            ? actorId : null;
}
