/*
 * Builds the battle's actors from the map data, tells whether they have loaded, and brings in
 * bosses and respawned tutorial tanks during play. LoadFromMapData is the entry point; LoadPlayers
 * fills the player, team, alliance and enemy collections, which must exist by then. Actors join
 * the scene before their objects are there, so the readiness properties have to be asked again
 * until they hold. PlacePlayers is a separate step that works on the players already loaded.
 */
namespace Korva.Game;

public sealed partial class BattleActorMgr
{
    private const string RespawnSfx = "fx_p_CommonTankRespawn.prefab";

    /// <summary>Every player is loaded, ring and (for the local tank) aim indicator included.</summary>
    public bool PlayersAreReady
    {
        get
        {
            // With no player list, or an empty one, the loop is skipped and the answer is true, so
            // it means something only after LoadPlayers.
            foreach (var tank in players ?? [])
            {
                // The pattern also fails on null, so a ring not yet made counts as not ready.
                if (!tank.IsReady || tank.Instructor is not { Ready: true })
                    return false;
                if (tank.IsLocalPlayer && tank.AimIndicator is not { Ready: true })
                    return false;
            }
            return true;
        }
    }

    public bool MapElementsAreReady => AllLoaded(ActorFactory.DestructibleElementType) && AllLoaded(ActorFactory.ImmortalElementType);

    /// <summary>Players, then map elements, then the ball of a ball match have loaded.</summary>
    public bool IsReady
    {
        get
        {
            if (!PlayersAreReady || !MapElementsAreReady)
                return false;
            // A match without a ball is ready at this point. With one, both a missing actor and an
            // actor without its object give false.
            return MapData.ballData is not { } ball || sceneMgr.GetActor(ball.ActorId)?.Go is not null;
        }
    }

    public void LoadFromMapData()
    {
        var map = MapData;
        LoadMapElements(map);
        LoadPlayers(map.playerDatas, Model.LocalPlayerId, Stage);
        if (map.ballData is { } ball)
            LoadBall(ball);
        foreach (var star in map.stars)
            LoadBountyStar(star);
        foreach (var flag in map.flags)
            LoadFlag(flag);
        // CreateBoss reads the same switch to decide whether to draw from this pool. IsReady does
        // not wait for the pooled tanks.
        if (Const.USE_TANK_POOL)
            FillBossPool(map);
    }

    public void LoadMapElements(BattleMapData map)
    {
        foreach (var element in map.mapElementDatas)
            LoadMapElement(element, map);
    }

    public void LoadMapElement(BattleMapElementData element, BattleMapData map)
    {
        sceneMgr.AddActor(ActorFactory.CreateMapElementActors(Stage, element, map));
    }

    public void LoadPlayers(List<BattleTankData> playerDatas, int localPlayerId, BattleStage stage)
    {
        foreach (var data in playerDatas)
        {
            // Z is the height, so the recorded place lies on the ground, while the tank's own data
            // keeps its full spawn position for PlacePlayers.
            Messages.SetServerPosRecrod(data.actorId, data.ServerSpawnPostion with { Z = 0 });
            Messages.SetForwardRecord(data.actorId, data.ServerSpawnForward);
            var tank = LoadPlayer(data, localPlayerId, stage);
            sceneMgr.AddActor(tank.Owner);
            players!.Add(tank);
            if (!teams!.TryGetValue(data.camp, out var team))
                teams[data.camp] = team = new BattleTeam();
            team.AddPlayer(tank);
        }
        // This needs a second pass: the local tank may come last in the list, and its camp is
        // unknown until then. With no local tank the camp compares with null and everyone lands
        // among the enemies. The loop walks the whole list, so a second call on uncleared lists
        // would enter earlier tanks twice.
        foreach (var tank in players!)
            (tank.TankData.camp == _localTank?.TankData.camp ? alliancePlayers : enemyPlayers)!.Add(tank);
    }

    /// <summary>
    /// Sets the local tank but registers nothing; the caller adds the actor to the scene and the
    /// lists.
    /// </summary>
    public TankComp LoadPlayer(BattleTankData data, int localPlayerId, BattleStage stage)
    {
        var local = data.actorId == localPlayerId;
        var actor = local ? ActorFactory.CreateLocalPlayer(data, stage) : ActorFactory.CreateOtherPlayer(data, stage);
        var tank = actor.CompMgr.GetComp<TankComp>()!;
        if (local)
            _localTank = tank;
        return tank;
    }

    /// <summary>Puts every player at its server spawn, under the map's player container.</summary>
    public void PlacePlayers()
    {
        foreach (var tank in players ?? [])
        {
            if (tank.Owner.CompMgr.GetComp<EntityComp>() is { } entity)
                entity.Center = tank.TankData.ServerSpawnPostion;
            tank.SetParent(Stage.BattleMap?.PlayerContainer);
        }
    }

    /// <summary>A boss of camp 2 with its row's skills, paint and skin, standing on the ground at the given place.</summary>
    public Actor CreateBoss(int actorId, string tankId, int tankSeq, int tankLevel, int maxHp, Vector3 position, Vector3 forward)
    {
        var data = new BattleTankData { actorId = actorId, tankId = tankId, camp = 2, maxHp = maxHp, ServerSpawnForward = forward };
        // Without a row the boss is still created, but paint, skin, skills and spawn position are
        // not set here.
        if (tank.GetById(tankId) is { } row)
        {
            data.paint = new PaintData(row.default_paint);
            data.skin = new SkinData(row.default_skin);
            data.skills =
            [
                new SkillData(genSkillId(tankSeq, 1), row.skill_main_weapon, tankLevel),
                new SkillData(genSkillId(tankSeq, 2), row.skill_special_weapon, tankLevel),
                new SkillData(genSkillId(tankSeq, 3), row.skill_ability, tankLevel),
            ];
            // The position is the body's centre, so a tank 2 high gets Z 1; the Z passed in is not
            // used.
            data.ServerSpawnPostion = new Vector3(position.X, position.Y, row.height * 0.5f);
        }
        data.isAI = true;
        data.isBoss = true;
        var actor = Const.USE_TANK_POOL ? ActorFactory.CreateBossTankFromPool(data, Stage) : ActorFactory.CreateBossTank(data, Stage);
        sceneMgr.AddActor(actor);
        // Sent after the actor has joined the scene, so a listener can look it up by id.
        Events.EmitEvent(new AddBossInfoEvent(actorId));
        return actor;
    }

    public void OnBattlePveTankSpawnEvent(proto.BossTankSpawnInfo boss)
    {
        // A repeated spawn message for a boss already in the scene is ignored without a log.
        if (sceneMgr.GetActor(boss.ActorId) is not null)
            return;
        // The message's TankId is a sequence number. The map data turns it into the table's id,
        // and CreateBoss needs both: the id for the row, the number for the skill ids.
        if (!MapData.bossSeqToId.TryGetValue(boss.TankId, out var tankId))
        {
            Logger.LogError("not found tank seq id {0}", boss.TankId);
            return;
        }
        if (!MapData.bossSpawn.TryGetValue(boss.Index, out var spawn))
        {
            Logger.LogError("not found tank spwan index {0}", boss.Index);
            return;
        }
        CreateBoss(boss.ActorId, tankId, boss.TankId, boss.Level, boss.MaxHp, spawn.Position, spawn.Forward);
    }

    public void OnTutorialTankRespawn(TutorialTankRespawnEvent e)
    {
        // The index counts within camp 2. A missing player entry and a missing tank end in the
        // same log.
        if (Model.GetPlayerDataByCampAndCampIndex(2, e.Index) is not { } data || TankOf(data.actorId) is not { } tank)
        {
            Logger.LogError("no tutorial tank at index {0}", e.Index);
            return;
        }
        tank.Respawn(true, true);
        ShowRespawnSfx(tank);
    }

    private void ShowRespawnSfx(TankComp tank)
    {
        var go = tank.Owner.Go;
        sceneMgr.AddActor(ActorFactory.CreateCommonSfx(go, go, RespawnSfx, true, null, null, null));
    }

    // Twenty hidden bosses of each distinct boss tank, so that a spawn in play takes a loaded one.
    private void FillBossPool(BattleMapData map)
    {
        // Distinct keeps a tank listed at several spawns from being pooled repeatedly: entries A,
        // A, B fill two shares, not three.
        foreach (var tankId in map.boss.Select(boss => boss.TankId).Distinct())
        {
            for (var i = 0; i < Const.MAX_BOSS_CNT; i++)
                sceneMgr.Pool.Put(ActorFactory.CreateBossTank(Stage, tankId), tankId);
        }
    }

    private bool AllLoaded(string type)
    {
        // A type with no actors in the scene counts as loaded.
        foreach (var actor in sceneMgr.GetActorsByType(type))
        {
            if (actor.Go is null)
                return false;
        }
        return true;
    }
}
