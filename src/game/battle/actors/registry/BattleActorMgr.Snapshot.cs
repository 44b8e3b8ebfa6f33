/*
 * Brings the battle's actors in line with one fetched match state. OnFetchMatchInfo hands each
 * list of the message to its own handler, then runs at most one more handler, chosen by the game
 * mode. Players, map elements and bosses are matched by actor id and updated where they stand,
 * while summons and area effects are cleared and started anew. Positions, directions and effect
 * starts also go into Messages, so its records match the rebuilt actors. Map elements and summons
 * leave through RemoveByServerState, which notes their ids in the model.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>A fetched match state after a reconnect: the actors are brought in line with the server's.</summary>
public sealed partial class BattleActorMgr
{
    public void OnFetchMatchInfo(proto.SCBattleFetchMatchInfo matchInfo)
    {
        OnPlayerActorInfoFetched([.. matchInfo.Actor.Select(status => new BattleActorStatus(status))]);
        OnMapElementActorInfoFetched(matchInfo.Barriers);
        OnSkillSummonInfoFetched([.. matchInfo.Summoners.Select(summon => new BattleSummonActorStatus(summon))]);
        OnSkillActorInfoFetched([.. matchInfo.SkillActor.Select(status => new BattleSkillActorStatus(status))]);
        OnSkillEffectInfoFetched([.. matchInfo.Effects.Select(effect => new BattleEffectInfo(effect))]);
        // A mode whose payload is null matches no case and is left alone. BASE and SURVIVE have no
        // such guard: with an empty boss list, SURVIVE still runs and lets every living boss die.
        switch (Model.GameMode)
        {
            case GameModeDef.BALL when matchInfo.BallInfo is { } ball:
                OnBallActorInfoFetched(ball);
                break;
            case GameModeDef.BASE:
                OnBaseInfoFetched();
                break;
            case GameModeDef.GEM when matchInfo.GemInfo is { } gems:
                OnGemInfoFetched(gems);
                break;
            case GameModeDef.BOUNTY when matchInfo.BountyInfo is { } bounty:
                OnBountyInfoFetched(bounty);
                break;
            case GameModeDef.FLAG when matchInfo.FlagInfo is { } flags:
                OnFlagInfoFetched(flags);
                break;
            case GameModeDef.SURVIVE:
                OnBossActorInfoFetched(matchInfo.Boss);
                break;
        }
    }

    /// <summary>Each player tank takes the server's state; later relative moves start from its position.</summary>
    public void OnPlayerActorInfoFetched(List<BattleActorStatus> statuses)
    {
        foreach (var status in statuses)
        {
            // An id without a tank in the scene is skipped, and a tank the list does not name
            // keeps its present state.
            if (TankOf(status.ActorId) is not { } tank)
                continue;
            tank.SynStatusWIthServerAsPlayer(status);
            // The record is kept flat: a server position of (3, 5, 2) is stored as (3, 5, 0).
            Messages.SetServerPosRecrod(status.ActorId, status.MoveStatus.ServerPosition with { Z = 0 });
            Messages.SetForwardRecord(status.ActorId, status.MoveStatus.ServerForward);
        }
    }

    /// <summary>A destructible element the snapshot lacks was destroyed on the server and goes.</summary>
    public void OnMapElementActorInfoFetched(IReadOnlyList<proto.BattleBarrierInfo> barriers)
    {
        // Scene actors carry string ids, so the message's integers are formatted
        // culture-independently before the two are compared.
        var listed = barriers.Select(barrier => barrier.ActorId.ToString(CultureInfo.InvariantCulture)).ToHashSet();
        var standing = new HashSet<string>();
        foreach (var actor in sceneMgr.GetActorsByType(ActorFactory.DestructibleElementType))
        {
            if (listed.Contains(actor.ID))
            {
                standing.Add(actor.ID);
                continue;
            }
            // The event goes out before the removal, while the tower's component can still supply
            // its actor id.
            if (actor.HaveTag(ActorTagDef.TowerTag) && actor.CompMgr.GetComp<TowerComp>() is { } tower)
                Events.EmitEvent(new RemoveTowerEvent(tower.Data.ActorId));
            RemoveByServerState(actor);
        }
        foreach (var barrier in barriers)
        {
            var id = barrier.ActorId.ToString(CultureInfo.InvariantCulture);
            // One that still stands takes the server's hit points too, so that no base, tower or barrier keeps stale ones;
            // a tower or base whose hit points are the server's was not attacked, and neither shakes nor reports an attack.
            var actor = standing.Contains(id) ? sceneMgr.GetActor(id) : RebuildElement(barrier, id);
            // An element rebuilt above is not in standing, so it passes this test and takes the
            // server's hit points even when they equal its own.
            if (standing.Contains(id) && actor?.CompMgr.GetComp<CampBuildingComp>() is { } building && building.HP == barrier.Hp)
                continue;
            actor?.CompMgr.GetComp<MapElementComp>()?.OnMapElementChange(new MapElementChange { ActorId = barrier.ActorId, HP = barrier.Hp, AttackerId = 0 });
        }
    }

    private void RemoveByServerState(Actor actor)
    {
        // An id that is not a whole number cannot be recorded, but its actor still leaves the
        // scene.
        if (int.TryParse(actor.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            Model.RemovedByServerState.Add(id);
        sceneMgr.RemoveActor(actor.ID);
    }

    private Actor? RebuildElement(proto.BattleBarrierInfo barrier, string id)
    {
        // An id already in use yields null, so the scene never gets a second actor under it. This
        // covers a barrier listed twice: the second entry finds the actor built for the first, and
        // the caller then applies nothing.
        if (sceneMgr.GetActor(id) is not null)
            return null;
        var actor = ActorFactory.CreateMapElementActors(Stage, BattleMapElementData.Deserialize(barrier, MapData.mapId), MapData);
        sceneMgr.AddActor(actor);
        return actor;
    }

    /// <summary>Every summon is built again, placed, from the snapshot; one still in flight there is not.</summary>
    public void OnSkillSummonInfoFetched(List<BattleSummonActorStatus> summons)
    {
        // The old summons go first, so that none still holds an id when the snapshot's summons are
        // added below.
        foreach (var summon in sceneMgr.GetActorsByType(ActorFactory.SkillSummonType))
            RemoveByServerState(summon);
        foreach (var status in summons)
        {
            // A summon still in flight is only logged. If its ready event comes later,
            // OnSkillSummonReadyEvent finds no actor and builds it then.
            if (!status.OnReady)
            {
                Logger.LogError("fetch not ready skill summon");
                continue;
            }
            var spawn = new SkillSummonRespawn
            {
                ActorId = status.ActorId,
                CasterId = status.CasterId,
                SkillId = status.SkillId,
                Length = status.Length,
                ServerPosition = status.MoveStatus.ServerPosition,
                ServerForward = status.MoveStatus.ServerForward,
            };
            if (ActorFactory.CreateSkillSummon(Stage, new SkillSummonRespawnData(spawn, isClient: false), ready: true) is not { } actor)
                continue;
            sceneMgr.AddActor(actor);
            actor.CompMgr.GetComp<EntityComp>()?.SetStatus(new BattleActorMoveStatus
            {
                ActorId = status.ActorId,
                ServerPosition = status.MoveStatus.ServerPosition,
                ServerForward = status.MoveStatus.ServerForward,
            });
            // Runs after SetStatus because readiness can act on the entity: an explode trap, for
            // one, drops its behaviour and clears the entity's lerp here.
            actor.CompMgr.GetComp<SkillSummonComp>()?.SetReady(true);
            Messages.SetServerPosRecrod(status.ActorId, status.ServerRespawnPos);
            Messages.SetForwardRecord(status.ActorId, status.ServerRespawnDir);
        }
    }

    /// <summary>Every area effect is started again from the snapshot and recorded for its later stop and updates.</summary>
    public void OnSkillEffectInfoFetched(List<BattleEffectInfo> effects)
    {
        // Effects are removed directly, so unlike summons their ids are not noted in the model.
        // Their sounds are stopped by a separate call.
        sceneMgr.RemoveActorsByType(ActorFactory.AoeEffectType);
        StopEffectSounds();
        foreach (var effect in effects)
        {
            var start = new EffectStart
            {
                CasterId = effect.CasterId,
                CastOffsetIndex = effect.CastOffsetIndex,
                SkillId = effect.SkillId,
                EffectId = effect.EffectId,
                ServerPosition = effect.ServerPosition,
            };
            // No actor is built here: the start is emitted as an event, and the same start object
            // is then recorded under the effect's id.
            Events.EmitEvent(new SkillEffectStartEvent(start, 0));
            Messages.SetEffectRecord(effect.EffectId, start);
        }
    }

    /// <summary>A boss the snapshot lacks dies; one it lists follows it, and one the client lacks is created.</summary>
    public void OnBossActorInfoFetched(IReadOnlyList<proto.BattleBossStatus> bosses)
    {
        // With bosses 7 and 9 listed and 7 and 8 alive here, 8 dies, 7 takes the server's status
        // and 9 is created.
        var listed = bosses.Select(boss => boss.ActorId).ToHashSet();
        var live = new Dictionary<int, TankComp>();
        var vanished = new List<TankComp>();
        foreach (var actor in sceneMgr.GetActorsByType(ActorFactory.BossType))
        {
            // A dead actor, or one without tank data, enters neither collection. A listed boss
            // whose actor is dead therefore counts as absent and goes on to creation below.
            if (Stage.ContainDeadActor(actor.ID) || actor.CompMgr.GetComp<TankComp>() is not { TankData: { } data } tank)
                continue;
            if (listed.Contains(data.actorId))
                live[data.actorId] = tank;
            else
                vanished.Add(tank);
        }
        // The deaths wait until the scan has ended, so nothing Dead() does to the scene can
        // disturb that enumeration.
        foreach (var tank in vanished)
            tank.Dead();
        foreach (var boss in bosses)
        {
            if (live.TryGetValue(boss.ActorId, out var tank))
            {
                tank.SynStatusWithServerAsBoss(new BattleBossStatus(boss));
                continue;
            }
            // The message's TankId is a key into the map's boss table, not the tank id itself. A
            // boss without an entry there is skipped; otherwise CreateBoss receives both numbers.
            if (!MapData.bossSeqToId.TryGetValue(boss.TankId, out var tankId))
                continue;
            var actor = CreateBoss(boss.ActorId, tankId, boss.TankId, boss.Level, boss.MaxHp,
                NetOptimizeHelper.UnTranslate3D(boss.Center), NetOptimizeHelper.UnTranslateForward3D(boss.Forward));
            // Creation takes only the level, maximum hit points and placement, so the full status
            // is applied to a new boss as well.
            actor.CompMgr.GetComp<TankComp>()?.SynStatusWithServerAsBoss(new BattleBossStatus(boss));
        }
    }
}
