/*
 * Drives a BattleActorMgr through loading, server events, fetched states and respawns, and reads
 * the outcome from the scene, the physics worlds, the prediction grid, the recorded events and the
 * error log. The constructor fills the shared model before it builds the manager, and tests that
 * need map elements add them to the same map data before loading. Most tests then keep one order:
 * LoadFromMapData, pump until IsReady, then OnAllMapDataActorReady, after which tanks and elements
 * can be used. The boss test skips loading, because a boss is built straight from its spawn
 * message.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The registry over a match of shipped tanks: the local player 5 of camp 2 with an ally, and one enemy.</summary>
public sealed class BattleActorMgrTests : TankTest
{
    private readonly BattleActorMgr actors;

    public BattleActorMgrTests()
    {
        var map = Model.MapData!;
        // Positions are in server space, where the third component is height. Camp 2 holds actors
        // 4 and 5 at camp indexes 0 and 1, matching the two alliance users below; camp 1 holds
        // only actor 1, matching the single enemy user.
        map.playerDatas = [Player(1, 1, 0, new Vector3(3, 2, 0.5f)), Player(4, 2, 0, new Vector3(-3, 1, 0.5f)), Player(5, 2, 1, new Vector3(-2, -2, 0.5f))];
        Model.AllianceUsers.AddRange([new() { Avatar = "avatar_scout" }, new() { Avatar = "avatar_scout" }]);
        Model.EnemyUsers.Add(new() { Avatar = "avatar_scout" });
        // A boss message is resolved through two lookups: its TankId through bossSeqToId and its
        // Index through bossSpawn. Only sequence 3 and index 7 exist here, so any other value
        // reaches the error paths.
        map.bossSeqToId[3] = "tank_rook";
        map.bossSpawn[7] = new BossSpawnData { index = 7, Position = new Vector3(1, 1, 9), Forward = new Vector3(0, 1, 0) };
        Model.LocalPlayerId = 5;
        // The same instance as in playerDatas, so the local tank's data and the loaded player's
        // data cannot drift apart.
        Model.LocalTankData = map.playerDatas[2];
        // Keeps the server position recorded for each actor, which the first test reads back after
        // the spawn.
        App.GameMgr.AddController(new BattleMessageController());
        actors = new BattleActorMgr(Stage);
    }

    [Fact]
    public void Every_player_of_the_map_data_is_built_sorted_by_camp_and_placed_at_its_spawn_once_ready()
    {
        actors.LoadFromMapData();
        // Loading finishes over several frames, so the test pumps them until the manager reports
        // ready; the placement step below comes only after that.
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();

        Assert.Equal([1, 4, 5], actors.Players!.Select(tank => tank.TankData.actorId));
        Assert.Equal([4, 5], actors.AlliancePlayers!.Select(tank => tank.TankData.actorId));
        Assert.Equal([1], actors.EnemyPlayers!.Select(tank => tank.TankData.actorId));
        Assert.Same(Scene.GetActor(5)!.CompMgr.GetComp<TankComp>(), actors.LocalTank);
        Assert.True(actors.LocalTank!.IsLocalPlayer);
        // The entity's centre keeps the spawn height of 0.5, while the position recorded for the
        // same actor is put at height 0.
        Assert.Equal(new Vector3(3, 2, 0.5f), Scene.GetActor(1)!.CompMgr.GetComp<EntityComp>()!.Center);
        // Relative moves start from the spawn on the ground.
        App.GameMgr.GetController<BattleMessageController>()!.TryGetServerPosRecord(1, out var recorded);
        Assert.Equal(new Vector3(3, 2, 0), recorded);

        // Destroy drops the player list to null, not to an empty list, and takes the actors out of
        // the scene.
        actors.Destroy();
        Assert.Null(actors.Players);
        Assert.Empty(Scene.Actors);
    }

    /// <summary>
    /// Covers both Respawn overloads, the one fed by a server message and the one called with
    /// flags, since each has to clear the pending moves by itself.
    /// </summary>
    [Theory]
    [InlineData("the server's")]
    [InlineData("the tutorial's")]
    public void The_local_tank_back_from_a_death_forgets_the_moves_that_waited_for_the_server(string respawn)
    {
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();
        var tank = actors.LocalTank!;
        var local = Assert.IsType<LocalEntityComp>(tank.Owner.CompMgr.GetComp<EntityComp>());
        // As many moves on their way as the prediction lets wait, and one more: a server that takes none from a dead tank
        // never acknowledges them, and the client sends no move while they wait.
        int waiting = KVConfTable.Conf.battle_tech_conf.local_predication_times + 1;
        // Sequence numbers start at 1, and nothing acknowledges them, so each applied move stays
        // counted as pending.
        for (int seq = 1; seq <= waiting; seq++)
            local.ApplyAction(new BattleContext.InputActionParam { Id = 2, arg0 = 1 }, seq, 0);
        // Damage alone leaves the pending count untouched, as the next line shows, so the zero at
        // the end can only come from the respawn.
        tank.OnDamage(0, 1, 0);
        Assert.Equal(waiting, local.GetPredicationTimes());

        if (respawn == "the server's")
            tank.Respawn(new ActorRespawn(new proto.ActorRespawn { ActorId = 5, Hp = 1000 }));
        else
            tank.Respawn(true, true);

        Assert.False(tank.IsDead);
        Assert.Equal(0, local.GetPredicationTimes());
    }

    [Fact]
    public void A_map_event_for_an_actor_the_scene_lacks_is_logged_and_the_frames_other_events_still_apply()
    {
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();
        var enemy = Scene.GetActor(1)!.CompMgr.GetComp<TankComp>()!;

        // Actor 99 is not in the scene. The handler has to log and return, because an exception
        // here would keep the following events from being applied.
        App.GameMgr.EventMgr.EmitEvent(new ActorHurtEvent(99, 4, 10, 0, 1));
        // The third argument is the health left after the hit, not the damage: 400 here becomes an
        // Hp of 400.
        App.GameMgr.EventMgr.EmitEvent(new ActorHurtEvent(1, 4, 400, 0, 1));
        App.GameMgr.EventMgr.EmitEvent(new AddBuffEvent(new BattleBuffMessage { ActorId = 98, BuffId = 1 }, 1));

        // The exact list also shows that the buff for the absent actor 98 adds no error.
        Assert.Equal(["no tank for hurt:99"], Errors());
        Assert.Equal(400, enemy.Hp);
    }

    [Fact]
    public void A_status_update_moves_at_once_without_lerp_and_a_part_list_shares_the_window_equally()
    {
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();
        var status = new BattleActorMoveStatus { ActorId = 1, ServerPosition = new Vector3(1, 1, 0.5f), ServerForward = new Vector3(1, 0, 0) };

        // Key 77 has no actor and must not disturb the update of actor 1. With lerp off the centre
        // is right immediately, so no frame is stepped before the check.
        App.GameMgr.EventMgr.EmitEvent(new MapStatusEvent(new() { [1] = status, [77] = status }, [], 1) { lerp = false });
        Assert.Equal(new Vector3(1, 1, 0.5f), Scene.GetActor(1)!.CompMgr.GetComp<EntityComp>()!.Center);

        // The list starts with a stale command, which SplitWindow has to discard: three commands
        // are expected, not four.
        var split = new List<LerpCommand> { new(status, 0, 9) };
        // The window of 0.3 is divided by three statuses, so each gets 0.1 and begins where the
        // previous one ends. The results are rounded because float sums are not exact.
        BattleActorMgr.SplitWindow([status, status, status], 1.0f, 1.3f, split);
        Assert.Equal([(1.0f, 1.1f), (1.1f, 1.2f), (1.2f, 1.3f)], split.Select(c => (MathF.Round(c.StartTime, 3), MathF.Round(c.EndTime, 3))));
    }

    [Fact]
    public void A_tutorial_respawn_at_a_seat_the_enemy_camp_lacks_is_logged_and_ignored()
    {
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();

        // The enemy camp has one tank, so only index 0 is valid. Index 2 lies past the end and -1
        // before the start, and both must end in a log entry, not an exception.
        actors.OnTutorialTankRespawn(new TutorialTankRespawnEvent(2, 1));
        actors.OnTutorialTankRespawn(new TutorialTankRespawnEvent(-1, 1));

        Assert.Equal(["no tutorial tank at index 2", "no tutorial tank at index -1"], Errors());
    }

    [Fact]
    public void A_boss_spawn_builds_a_boss_of_its_sequence_once_and_a_snapshot_kills_the_one_that_vanished()
    {
        Record(AddBossInfoEvent.NAME);
        var spawn = new proto.BossTankSpawnInfo { ActorId = 40, TankId = 3, Index = 7, Level = 2, MaxHp = 900 };
        // The same message is sent twice to show that a known actor id is not built again: one
        // boss and one AddBossInfoEvent result.
        actors.OnBattlePveTankSpawnEvent(spawn);
        actors.OnBattlePveTankSpawnEvent(spawn);
        // Sequence 8 has no tank id, and the next message has a valid sequence but the unknown
        // index 2. Each logs its own error and builds nothing.
        actors.OnBattlePveTankSpawnEvent(new proto.BossTankSpawnInfo { ActorId = 41, TankId = 8, Index = 7 });
        actors.OnBattlePveTankSpawnEvent(new proto.BossTankSpawnInfo { ActorId = 42, TankId = 3, Index = 2 });

        Assert.Equal(["not found tank seq id 8", "not found tank spwan index 2"], Errors());
        var boss = Assert.Single(Scene.GetActorsByType("boss"));
        var data = boss.CompMgr.GetComp<TankComp>()!.TankData;
        Assert.Equal(("40", 2, true), (boss.ID, data.camp, data.isBoss));
        Assert.Equal([31, 32, 33], data.skills.Select(skill => skill.SkillId));
        // The spawn point's height of 9 is ignored: the ground position is kept and the height
        // becomes half the tank's own, which sets the tank on the ground.
        Assert.Equal(new Vector3(1, 1, tank.GetById("tank_rook")!.height * 0.5f), data.ServerSpawnPostion);
        Assert.Single(Emitted<AddBossInfoEvent>());

        var tankComp = boss.CompMgr.GetComp<TankComp>()!;
        // A fetched list is complete, so a boss missing from it is dead. The component is taken
        // beforehand so that its state can be read afterwards.
        actors.OnBossActorInfoFetched([]);
        Assert.True(tankComp.IsDead);
    }

    [Fact]
    public void A_fetched_state_removes_the_elements_it_lacks_and_gives_the_standing_ones_the_servers_hit_points()
    {
        // The tile parameters come from the arena and are set before elements are loaded, since
        // elements are placed by tile index.
        TileHelper.SetStaticParamsBy(Arena);
        Model.MapData!.mapElementDatas = [Crate(41, 5), Crate(42, 7)];
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();
        var standing = Scene.GetActor("41")!.CompMgr.GetComp<EntityComp>()!;
        // Confirms that the crate blocks at first; otherwise the final check on its body would
        // prove nothing.
        Assert.True(Stage.PhxWorld.entities.ContainsKey(standing.Body!.Id));

        // Crate 42 is absent from the state and is removed; crate 41 is listed with no health and
        // takes the breaking path instead.
        actors.OnMapElementActorInfoFetched([new proto.BattleBarrierInfo { ActorId = 41, Hp = 0 }]);
        // Crate 42 is already gone, so this late change accounts for the single error expected
        // below.
        App.GameMgr.EventMgr.EmitEvent(new MapElementChangeEvent([new MapElementChange { ActorId = 42, HP = 0 }], 1));

        Assert.Null(Scene.GetActor("42"));
        // The server's hit points reach the one that still stands: at none, it breaks and stops blocking.
        Assert.False(Stage.PhxWorld.entities.ContainsKey(standing.Body!.Id));
        Assert.Equal(["no actor for me change!"], Errors());
    }

    [Fact]
    public void A_fetched_state_hurts_only_a_tower_whose_health_changed_and_leaves_out_a_projectile_whose_caster_is_gone()
    {
        var row = LoadTower(50);
        Record(TowerAttackedEvent.NAME);

        // The state repeats the health the tower was loaded with, so no attack may be reported;
        // the next one is 100 lower and reports exactly one.
        actors.OnMapElementActorInfoFetched([new proto.BattleBarrierInfo { ActorId = 50, Hp = (int)row.max_hp }]);
        Assert.Empty(Emitted<TowerAttackedEvent>());
        actors.OnMapElementActorInfoFetched([new proto.BattleBarrierInfo { ActorId = 50, Hp = (int)row.max_hp - 100 }]);
        Assert.Equal(50, Assert.Single(Emitted<TowerAttackedEvent>()).actorId);

        // Caster 99 does not exist. In a fetched state that is no error: the projectile is simply
        // left out.
        actors.OnSkillActorInfoFetched([new BattleSkillActorStatus(new proto.BattleSkillActorStatus { ActorId = 70, CasterId = 99, SkillId = 40 })]);
        Assert.Null(Scene.GetActor(70));
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_shot_waiting_for_its_time_from_a_tower_that_a_fetched_state_removed_is_dropped_as_late_and_one_of_an_unknown_caster_as_an_error()
    {
        LoadTower(50);
        static SkillActorSpawn Shot(int caster, int id) => new()
        {
            CasterId = caster,
            ActorId = id,
            SkillId = 10,
            ServerPostion = new Vector3(8, 8, 0.5f),
            ServerForward = new Vector3(1, 0, 0),
            Length = 4,
        };
        // Heard before the state, played when its time comes after it.
        var shots = new SkillActorRespawnEvent([Shot(50, 701), Shot(99, 702)], 4, isClient: false);

        // An empty state removes tower 50, while 99 was never known. The manager must remember
        // what a state removed to tell the two apart when the shots are played.
        actors.OnMapElementActorInfoFetched([]);
        actors.OnSkillActorRespawnEvent(shots);

        Assert.Null(Scene.GetActor(50));
        Assert.Empty(Scene.GetActorsByType(ActorFactory.SkillActorType));
        Assert.Contains(Log, line => line.Contains("caster50 of skill actor701 was removed by the match's state", StringComparison.Ordinal));
        Assert.Equal(["no caster99 to cast skill actor702"], Errors());
    }

    [Fact]
    public void A_crate_that_broke_and_went_is_built_again_when_the_server_raises_it_and_blocks_in_both_worlds()
    {
        TileHelper.SetStaticParamsBy(Arena);
        Model.MapData!.mapElementDatas = [Crate(41, 5)];
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();

        App.GameMgr.EventMgr.EmitEvent(new MapElementChangeEvent([new MapElementChange { ActorId = 41, HP = 0 }], 1));
        // A broken crate leaves the scene only after some frames. Waiting for that makes the later
        // raise build a new actor instead of healing the old one.
        Until(() => Scene.GetActor("41") is null, 10);
        Assert.Null(Stage.PredicationGrid.GetTile(5, 5)!.Barrier);

        App.GameMgr.EventMgr.EmitEvent(new MapElementChangeEvent([new MapElementChange { ActorId = 41, HP = 900 }], 1));
        var raised = Scene.GetActor("41")!;
        // The actor exists at once but its visual arrives later, so the bodies are checked only
        // after it is there.
        Until(() => raised.Go is not null, 10);
        var entity = raised.CompMgr.GetComp<EntityComp>()!;
        Assert.True(Stage.PhxWorld.entities.ContainsKey(entity.Body!.Id) && Stage.PredicationPhxWorld.entities.ContainsKey(entity.PreBody!.Id));
        // The tile must point to the prediction world's body, not the main world's, because the
        // grid serves prediction.
        Assert.Same(entity.PreBody, Stage.PredicationGrid.GetTile(5, 5)!.Barrier!.Entity);
        // A shot on it now names an element the client holds.
        actors.OnBarrierHit(new BarrierHitEvent([new proto.BattleBarrierHit { BarrierId = 41 }]));
        Assert.Empty(Errors());
    }

    /// <summary>A red tower of camp 1 on the arena, its actors ready; the tower's row.</summary>
    private map_element LoadTower(int actorId)
    {
        TileHelper.SetStaticParamsBy(Arena);
        var row = map_element.GetById("map_element_tower_red")!;
        // Equal LB and RT make the tower cover a single tile. It starts at full health, so a
        // fetched state with the row's max_hp counts as unchanged.
        Model.MapData!.mapElementDatas =
        [
            new BattleMapElementData
            {
                ActorId = actorId,
                TileRect = new TileRect { LB = new Int2(8, 8), RT = new Int2(8, 8) },
                TileInfo = new MapTile { TileIndex = new Int2(8, 8), TileConfId = row.id, Data = """{"camp": 1, "index": 2}""" },
                HP = row.max_hp,
                MAX_HP = row.max_hp,
            },
        ];
        actors.LoadFromMapData();
        Until(() => actors.IsReady, 10);
        actors.OnAllMapDataActorReady();
        return row;
    }

    /// <summary>
    /// Crates stand on row 5, one tile each, so x alone decides the tile: Crate(41, 5) blocks tile
    /// (5, 5).
    /// </summary>
    private static BattleMapElementData Crate(int actorId, int x) => new()
    {
        ActorId = actorId,
        TileRect = new TileRect { LB = new Int2(x, 5), RT = new Int2(x, 5) },
        TileInfo = new MapTile { TileIndex = new Int2(x, 5), TileConfId = "map_element_crate" },
        HP = map_element.GetById("map_element_crate")!.max_hp,
        MAX_HP = map_element.GetById("map_element_crate")!.max_hp,
    };

    /// <summary>
    /// Keeps only the last line of each logged error, so the expected texts need not repeat
    /// whatever lines precede the message.
    /// </summary>
    private string[] Errors() => [.. TakeErrors().Select(error => error.Split('\n')[^1])];

    private static BattleTankData Player(int actorId, int camp, int campIndex, Vector3 spawn)
    {
        var data = Tank(actorId, camp, boss: false);
        data.ServerSpawnPostion = spawn;
        data.ServerSpawnForward = new Vector3(0, 1, 0);
        data.uid = "u" + actorId;
        data.campIndex = campIndex;
        return data;
    }
}
