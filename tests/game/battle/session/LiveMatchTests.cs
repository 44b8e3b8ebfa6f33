using System.Diagnostics;
using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Korva.Server;
using Korva.Server.Stage;
using proto;
using Xunit.Abstractions;
using BattleVector2 = Korva.Game.Battleground.Vector2;
using BattleVector3 = Korva.Game.Battleground.Vector3;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>
/// A logged-in player's client in a match of the real stage server over TCP: login, loading, start, countdown, driving
/// with local prediction, the end and the result.
/// </summary>
public sealed class LiveMatchTests(ITestOutputHelper output) : LiveServerTest(stage: NewHost())
{
    private const string MatchId = "m-live";
    private const string Map = "bounty_canyon";
    private const string SurvivalMap = "survival_outpost";

    // The stage host of the test's own server, made before the base class starts it; tests run one at a time.
    private static StageHost? lastHost;
    private static StageHost Host => lastHost!;

    private readonly List<float> corrections = [];
    private BattleProcessController process = null!;
    private BattleNetworkController network = null!;
    private LocalEntityComp? local;
    private int acknowledged;
    private BattleVector3 lastReconciled;
    private readonly OtherTanksMotion others = new();

    private static BattleModel Model => App.Model<BattleModel>();

    // The other tanks are watched on the time that the frames show, not on when the test looks after each: on a busy
    // machine the look may come late after one frame and early after the next, which would read as a jump.
    private static double ShownTime => Tamblo.Engine.Time.PreciseUnscaled;

    private static StageHost NewHost() => lastHost = new StageHost();

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(150)]
    public void A_player_logs_in_loads_drives_ahead_of_the_server_and_reaches_the_result(int delayMs)
    {
        var info = OpenMatch();
        var relay = Relay(new DelayRelay(Host.Port, TimeSpan.FromMilliseconds(delayMs), jitterMs: delayMs / 5));
        if (delayMs > 0)
            info.StageTAddr = Loopback(relay.Port);
        process.ActivateMatch(info);
        var stage = LoadAndPlay();

        // Along the canyon's edge, pressed against it, into its corner and up against the first rock.
        var spawn = local!.Center;
        Drive(new Vector2(-1, -1), seconds: 1.5);
        Assert.True(local.Center.X < spawn.X - 2, $"the tank slid along the edge to {local.Center}");
        Drive(new Vector2(1, 1), seconds: 1.5);
        var walls = TakeCorrections();

        // Over open ground, along the bottom of the canyon and a little up, for two seconds.
        var from = local.Center;
        Drive(new Vector2(2, 1), seconds: 2);
        Assert.True(acknowledged > 10, $"acknowledged {acknowledged}");
        Assert.True(Vector3.Distance(local.Center, from) > 2, "the tank drove");
        var open = TakeCorrections();

        // On a clean link, where the prediction ran ahead of the server, the server put the tank where the client had it
        // too. Over a slow line the server may take fewer moves than were sent, when they come bunched, and the tank goes back.
        output.WriteLine($"delay {delayMs} ms, cell {Cell}: open ground {Figures(open)}; along walls {Figures(walls)}; {others}");
        if (delayMs == 0)
            AssertWithinCell(open.Concat(walls));
        others.AssertSmooth();

        var banner = new List<int>();
        App.GameMgr.EventMgr.RegisterHandler(BattleEndTxtBeginEvent.NAME, e => banner.Add(((BattleEndTxtBeginEvent)e).RT));
        Host.Room(MatchId)!.Locked(match => { match.Finish(1); return 0; });
        Until(() => process.MatchResultProcessed);
        Assert.Equal([BattleProcessController.RT_VICTORY], banner);
        Assert.NotNull(Model.MatchResult?.CampA);
        process.OnBattleEndTxtAnimEnd();
        Assert.True(process.MatchExit);
        Assert.False(process.MatchActivated);
        // No battle state runs this match, so the exit has nowhere to go.
        Assert.Contains(Log, line => line.Contains("not valid state for now:"));
    }

    [Fact]
    public void A_seat_with_every_tech_upgraded_drives_and_cools_down_alike_on_the_server_and_in_the_prediction()
    {
        // Level 5 in each slot of the rook: 0.4 faster, the ability 2.5 s and 1.5 s sooner, the special weapon left at none
        // (it charges from damage), the gun 0.75 further.
        var car = new CarInfo { CarId = "tank_rook", TankLevel = 1 };
        foreach (var slot in TankInfo.TechSlotNames)
            car.Techs.Add(new CarTechInfo { SlotName = slot, Level = 5 });
        var seat = new MatchSeat { Uid = Uid, Ai = false, NickName = "One", Car = car }.Stage(1, 0);
        var info = OpenMatch(player: seat);
        process.ActivateMatch(info);
        LoadAndPlay();

        var tank = local!.Owner.CompMgr.GetComp<TankComp>()!;
        var server = Host.Room(MatchId)!.Locked(match => match.Tanks.Single(candidate => candidate.Player.Uid == Uid));
        var plainRange = ((machine_gun_common)GDSHelper.GetSkillLevelCache("machine_gun_common", 1)!.EffectParam!).range;
        Assert.Equal(2.8f + 0.4f, tank.BaseMoveSpeed, 5);
        Assert.Equal((double)tank.BaseMoveSpeed, server.Speed);
        var predicted = tank.SkillCasterParams.SkillDescriptors.Values.ToDictionary(descriptor => descriptor.OriginSkillBasic!.id,
            descriptor => (descriptor.CoolDown, Range: descriptor.Param?.TryGetFloat("range", out var range) == true ? range : 0));
        var served = server.Skills.ToDictionary(skill => skill.Basic.id, skill => ((float)skill.CoolDown, (float)skill.Numbers.Range));
        Assert.Equal(12f - 2.5f - 1.5f, predicted["create_buffs_nova"].CoolDown, 5);
        Assert.Equal(0f, predicted["grenade"].CoolDown);
        Assert.Equal(plainRange + 0.75f, predicted["machine_gun_common"].Range, 5);
        Assert.Equal(served, predicted);

        // Over open ground the server drives the tank as far as the prediction did: no correction beyond a cell.
        var from = local.Center;
        Drive(new Vector2(2, 1), seconds: 2);
        Assert.True(Vector3.Distance(local.Center, from) > 2, "the tank drove");
        AssertWithinCell(TakeCorrections());
    }

    [Fact]
    public void The_servers_result_of_a_won_match_plays_on_the_result_screen_into_its_rewards()
    {
        var info = OpenMatch();
        process.ActivateMatch(info);
        LoadAndPlay();
        Host.Room(MatchId)!.Locked(match => { match.Finish(1); return 0; });
        Until(() => process.MatchResultProcessed);
        Assert.NotNull(Model.MatchRewards);

        // What the battle state would hand over to at the exit: the result state over the packed screens.
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        frames.Prepare(Tamblo.Engine.Packaged.Load<GUIFrameLayerConfig>("config_pfb/gui_layer_config"));
        App.GameMgr.AddService(new ImgPool());
        var view = new BattleResultView();
        App.GameMgr.AddView(view);
        App.GameMgr.AddController(new BattleResultController());
        App.GameMgr.AddState(new BattleResultState());
        var loaded = (bool?)null;
        App.GameMgr.GetState<BattleResultState>()!.Preload((_, ok) => loaded = ok);
        Until(() => loaded is not null);
        App.GameMgr.SetActiveState<BattleResultState>();
        var logic = (BattleResultFrameLogic)frames.GetFrame(BattleResultView.FRAME_ID_BATTLE_RESULT)!.Logic!;
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.ResultState);

        Assert.Equal("victory", logic.Outcome);
        Assert.Equal(3, logic.myTeamStatisticsItems.Count);
        Assert.Equal(3, logic.opponentTeamStatisticsItems.Count);
        Assert.True(logic.HasBattleRewards());
        Until(() => frames.GetFrame(BattleResultView.FRAME_ID_BATTLE_RESULT)!.Root!.Find("battle_result_state/loading_status")!.Active);
        view.OnHomeStateReady();
        Until(() => frames.GetFrame(BattleResultView.FRAME_ID_BATTLE_RESULT)!.Root!.Find("bottom_buttons")!.Active);
        logic.OnContinueBtnClicked();
        Until(() => logic.curState == BattleResultFrameLogic.ResultFrameState.RewardState);
        // The stage's exit found no battle state, and the item pictures come from a pool that the login fills.
        Assert.All(TakeErrors(), error => Assert.True(error.Contains("not valid state for now:") || error.Contains("load img failed"), error));
    }

    [Fact]
    public void A_match_is_played_to_its_result_over_reliable_udp_that_is_slow_and_loses_a_tenth_of_its_datagrams()
    {
        var info = OpenMatch();
        var relay = Relay(new LossyUdpRelay(Host.RudpPort, TimeSpan.FromMilliseconds(150), jitterMs: 30, loss: 0.1));
        info.StageKAddr = Loopback(relay.Port);
        var stageService = App.GameMgr.GetService<StageService>()!;
        stageService.Snmp.Config.Protocol = StageService.Rudp;
        process.ActivateMatch(info);
        LoadAndPlay();
        Assert.Equal(StageService.Rudp, stageService.CurrentConnectProtocol);

        var spawn = local!.Center;
        Drive(new Vector2(2, 1), seconds: 2, untilAcknowledged: 11);
        Assert.True(acknowledged > 10, $"acknowledged {acknowledged}");
        Assert.True(Vector3.Distance(local.Center, spawn) > 2, "the tank drove");
        var open = TakeCorrections();
        // Back down against the canyon's edge and along it.
        Drive(new Vector2(-1, -1), seconds: 1.5);
        var walls = TakeCorrections();
        Assert.True(relay.Lost > 0);
        output.WriteLine($"lost {relay.Lost} datagrams, cell {Cell}: open ground {Figures(open)}; along walls {Figures(walls)}; {others}");
        others.AssertSmooth();

        Host.Room(MatchId)!.Locked(match => { match.Finish(2); return 0; });
        Until(() => process.MatchResultProcessed, timeoutSeconds: 30);
        Assert.Equal(StageService.Rudp, stageService.CurrentConnectProtocol);
        process.OnBattleEndTxtAnimEnd();
        Assert.True(process.MatchExit);
        Assert.Contains(Log, line => line.Contains("not valid state for now:"));
    }

    [Fact]
    public void A_cut_link_is_brought_back_and_the_match_goes_on_from_its_fetched_state()
    {
        var info = OpenMatch();
        process.ActivateMatch(info);
        LoadAndPlay();
        Drive(new Vector2(1, 0), seconds: 0.5);
        int before = acknowledged;

        var fetched = new List<MatchInfoFetchedEvent>();
        List<string> differences = [];
        // What the battle state does with a fetched state: the stage and its registry take it over.
        App.GameMgr.EventMgr.RegisterHandler(MatchInfoFetchedEvent.NAME, e =>
        {
            fetched.Add((MatchInfoFetchedEvent)e);
            ((BattleStage)App.GameMgr.SceneMgr.Stage).OnMatchInfoFetchedEvent(fetched[^1].matchInfo);
            // At once, before the match moves on: every tank is where, as whole and as alive as the server has it.
            foreach (var status in fetched[^1].matchInfo.Actor.Select(status => new Korva.Game.BattleActorStatus(status)))
            {
                var tank = App.GameMgr.SceneMgr.GetActor(status.ActorId)!.CompMgr.GetComp<TankComp>()!;
                var at = tank.entityComp!.Center;
                var server = status.MoveStatus.ServerPosition;
                if (tank.Hp != status.HP || tank.IsDead == status.Alive || MathF.Abs(at.X - server.X) > 1e-4f || MathF.Abs(at.Y - server.Y) > 1e-4f)
                    differences.Add($"{status.ActorId}: {tank.Hp} hp, dead {tank.IsDead}, at {at}; the server: {status.HP} hp, alive {status.Alive}, at {server}");
            }
        });
        // Without a battle state the re-login cannot say that loading is done, so the client says it again.
        App.GameMgr.EventMgr.RegisterHandler(BattleNetworkController.MATCH_LOGIN, e => network.SendLoadingInfo(100));
        Host.Room(MatchId)!.CloseAll();
        Until(() => process.Recover);
        Assert.False(network.BattleMsgEnable);
        Until(() => fetched.Count > 0 && network.BattleMsgEnable);
        Assert.False(process.Recover);
        Assert.Equal(0, process.ResumingNum);
        Assert.True(fetched[0].matchInfo.MatchStartTime > 0);
        // The registry brought every tank in line with the fetched state.
        var stage = (BattleStage)App.GameMgr.SceneMgr.Stage;
        Assert.Empty(differences);
        Assert.Equal(fetched[0].matchInfo.Actor.Count, stage.ActorMgr!.Players!.Count);

        Drive(new Vector2(1, 0), seconds: 0.5);
        Assert.True(acknowledged > before, $"moves acknowledged {before} before the cut, {acknowledged} after");
    }

    [Fact]
    public void A_respawn_of_the_local_tank_lost_on_the_way_is_caught_up_from_the_match_s_state()
    {
        var info = OpenMatch();
        process.ActivateMatch(info);
        var stage = LoadAndPlay();
        App.GameMgr.EventMgr.RegisterHandler(MatchInfoFetchedEvent.NAME, e => stage.OnMatchInfoFetchedEvent(((MatchInfoFetchedEvent)e).matchInfo));
        var router = App.GameMgr.GetService<StageService>()!.Router;
        var link = new LostRespawn(router.RecvTransformer!, Model.LocalPlayerId);
        router.RecvTransformer = link;

        Host.Room(MatchId)!.Locked(match =>
        {
            var served = match.Tanks.Single(candidate => candidate.Player.Uid == Uid);
            return match.Combat.Damage(served, served.Hp, null);
        });
        var tank = stage.ActorMgr!.LocalTank!;
        Until(() => tank.IsDead);
        Until(() => link.Lost > 0, timeoutSeconds: 30);
        Until(() => !tank.IsDead);
        Assert.Contains(Log, line => line.Contains("found the client behind it"));
    }

    [Fact]
    public void A_tank_killed_while_its_moves_are_on_the_way_drives_again_once_it_is_back()
    {
        // A round trip longer than the moves that may wait for their acknowledgement: every move on its way when the
        // server kills the tank reaches a dead tank, which takes none, and none of them is ever acknowledged.
        var info = OpenMatch();
        var relay = Relay(new DelayRelay(Host.Port, TimeSpan.FromMilliseconds(400), jitterMs: 0));
        info.StageTAddr = Loopback(relay.Port);
        process.ActivateMatch(info);
        var stage = LoadAndPlay();
        var tank = stage.ActorMgr!.LocalTank!;
        Drive(new Vector2(2, 1), seconds: 1);

        var room = Host.Room(MatchId)!;
        room.Locked(match =>
        {
            var served = match.Tanks.Single(candidate => candidate.Player.Uid == Uid);
            return match.Combat.Damage(served, served.Hp, null);
        });
        Until(() =>
        {
            network.Context!.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
            return tank.IsDead;
        });
        Until(() => !tank.IsDead, timeoutSeconds: 30);

        AssertTheServerDrivesTheTank(room);
    }

    [Fact]
    public void Moves_sent_while_the_server_still_counts_down_leave_the_tank_free_to_drive()
    {
        // A server held up in its countdown, as a loaded machine's falls behind, still counts down when the client's
        // countdown has ended: the client sends as many moves as may wait for their acknowledgement into a match that is
        // not yet in play.
        var info = OpenMatch();
        process.ActivateMatch(info);
        var room = Host.Room(MatchId)!;
        using var release = new ManualResetEventSlim();
        Task<MatchPhase>? held = null;
        LoadAndPlay(
            atCountdown: () => held = Task.Run(() => room.Locked(match =>
            {
                release.Wait(TimeSpan.FromSeconds(30));
                return match.Phase;
            })),
            inPlay: () =>
            {
                Until(() =>
                {
                    network.Context!.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
                    return local!.GetPredicationTimes() > ClientLerpStrategy.predication_limit;
                });
                release.Set();
                Assert.Equal(MatchPhase.Countdown, held!.Result);
            });

        AssertTheServerDrivesTheTank(room);
    }

    /// <summary>Holds the stick for two seconds, in which the server's tank must go more than a unit.</summary>
    private void AssertTheServerDrivesTheTank(StageRoom room)
    {
        BattleVector2 ServerAt() => room.Locked(match => match.Tanks.Single(candidate => candidate.Player.Uid == Uid).Position);
        var from = ServerAt();
        var clock = Stopwatch.StartNew();
        Until(() =>
        {
            network.Context!.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = 1 });
            return clock.Elapsed.TotalSeconds > 2;
        });
        var now = ServerAt();
        Assert.True((now - from).Magnitude > 1, $"the server's tank went from {from} to {now}, {local!.GetPredicationTimes()} moves waiting");
    }

    /// <summary>A stage link that loses the first update that brings the tank back.</summary>
    private sealed class LostRespawn(StreamMsgTransformer inner, int tankId) : StreamMsgTransformer
    {
        public int Lost { get; private set; }

        public override StreamMsg? Transform(byte[]? bytes)
        {
            var msg = inner.Transform(bytes);
            if (Lost > 0 || msg is not { Op: Opcode.SC_BATTLE_UPDATE }
                || !SCBattleUpdate.Parser.ParseFrom(msg.Value).TankReSpawn.Any(respawn => respawn.ActorId == tankId))
                return msg;
            Lost++;
            return null;
        }

        public override byte[]? InvertTransform(StreamMsg? msg) => inner.InvertTransform(msg);

        public override bool IsPing(StreamMsg? msg) => inner.IsPing(msg);

        public override bool IsPong(StreamMsg? msg) => inner.IsPong(msg);

        public override StreamMsg PingMsg(byte[]? payload) => inner.PingMsg(payload);

        public override StreamMsg PongMsg(StreamMsg ping) => inner.PongMsg(ping);
    }

    [Fact]
    public void Bosses_come_in_waves_from_their_pool_and_one_that_falls_goes_back_to_it_reset()
    {
        var info = OpenMatch(survival: true);
        process.ActivateMatch(info);
        var stage = LoadAndPlay(SurvivalMap, pools: true);
        var scene = App.GameMgr.SceneMgr;

        Until(() => scene.GetActorsByType("boss").Count > 0, timeoutSeconds: 30);
        var boss = scene.GetActorsByType("boss")[0];
        var tank = boss.CompMgr.GetComp<TankComp>()!;
        BossActor? served = null;
        Host.Room(MatchId)!.Locked(match => (served = match.Bosses.Single(candidate => candidate.ActorId == tank.TankData.actorId)).Hp);
        // A pooled boss, set up for this spawn: the server's boss, as fast as its row.
        Assert.True(boss.IsLightRecycle);
        Assert.Equal((served!.Row.id, served.MaxHp, (float)served.MaxHp), (tank.TankData.tankId, tank.TankData.maxHp, tank.Hp));
        Assert.Equal(served.Row.velocity, tank.BaseMoveSpeed);

        Host.Room(MatchId)!.Locked(match => match.Combat.Damage(served, served.Hp, null));
        // It dies, plays its death out and leaves the scene, reset for the next spawn of its kind.
        Until(() =>
        {
            // What the battle state does after each frame: the dead that played out leave the scene.
            stage.PostUpdate();
            return scene.GetActor(boss.ID) is null;
        }, timeoutSeconds: 20);
        Assert.Null(tank.TankData);
        Assert.False(tank.IsDead);

        // The next wave comes, larger, from the pool again.
        int wave = 0;
        Host.Room(MatchId)!.Locked(match => wave = ((SurvivalMode)match.Mode).Wave);
        Until(() => scene.GetActorsByType("boss").Count >= 2, timeoutSeconds: 40);
        Assert.All(scene.GetActorsByType("boss"), next => Assert.True(next.IsLightRecycle && next.CompMgr.GetComp<TankComp>()!.TankData.isBoss));
        Host.Room(MatchId)!.Locked(match => ((SurvivalMode)match.Mode).Wave > wave ? 0 : throw new InvalidOperationException("no new wave"));
    }

    [Fact]
    public void A_reliable_udp_link_that_stays_silent_gives_way_to_tcp()
    {
        var info = OpenMatch();
        using var silent = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        info.StageKAddr = Loopback(((System.Net.IPEndPoint)silent.Client.LocalEndPoint!).Port);
        var stageService = App.GameMgr.GetService<StageService>()!;
        stageService.Snmp.Config.Protocol = StageService.Rudp;
        process.ActivateMatch(info);
        Until(() => process.Loading, timeoutSeconds: 30);
        Assert.Equal(StageService.Tcp, stageService.CurrentConnectProtocol);
        Assert.Contains(Log, line => line.Contains("stage service socket error: " + StageService.KeepAliveTimedOut));
    }

    /// <summary>
    /// The errors a client without its actor registry cannot help: the other tanks' shots name casters it never built,
    /// a battle state that never ran has no exit, and a silent link is an error of the link.
    /// </summary>
    public override void Dispose()
    {
        string[] expected = ["no caster", "not valid state for now:", "stage service socket error", "KeepAliveTimeout", "net error: rudp:"];
        var unexpected = TakeErrors().Where(error => !expected.Any(error.Contains)).ToList();
        try
        {
            base.Dispose();
        }
        finally
        {
            // After the teardown, so that the kept log holds it too.
            if (unexpected.Count > 0)
                Assert.Fail($"Errors that the test does not expect:\n{string.Join("\n\n", unexpected)}{KeptLog()}");
        }
    }

    private static float Cell => NetOptimizeHelper.GridInfo.Dxy;

    private static void AssertWithinCell(IEnumerable<float> corrections) =>
        Assert.All(corrections, correction => Assert.True(correction <= Cell, $"a correction of {correction} of a cell of {Cell}"));

    private List<float> TakeCorrections()
    {
        var taken = corrections.ToList();
        corrections.Clear();
        return taken;
    }

    private static string Figures(List<float> values) => values.Count == 0
        ? "no corrections"
        : $"{values.Count} corrections, largest {values.Max():0.####}, mean {values.Average():0.####}";

    private static string Loopback(int port) => "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A ranked match of this player and five computer players, or a survival match of this player and three of them
    /// against the server's bosses, with the client's session controllers registered.
    /// </summary>
    private proto.MatchInfo OpenMatch(bool survival = false, StageSeat? player = null)
    {
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady, timeoutSeconds: 60);
        Register();
        var bots = survival ? 3 : 5;
        // Camp A holds this player and the first bots; a survival match has no camp B.
        int Camp(int seat) => survival || seat < 3 ? 1 : 2;
        int Index(int seat) => Camp(seat) == 1 ? seat : seat - 3;
        var info = Host.Open(new StageMatch(MatchId, survival ? MatchTypeDef.PVE : MatchTypeDef.Rank, survival ? SurvivalMap : Map, "local",
            [player ?? new(1, 0, Uid, false, "One", "tank_rook", 1, "", "", new Dictionary<string, int>()),
             .. Enumerable.Range(1, bots).Select(i => new StageSeat(Camp(i), Index(i), $"bot{i}", true, $"Bot {i}", "tank_falcon", 1, "", "", new Dictionary<string, int>()))]))!;
        // The lobby's list of the players and their drivers, which the stage host alone does not make.
        info.CampA.Clear();
        info.CampB.Clear();
        for (var i = 0; i <= bots; i++)
            (Camp(i) == 1 ? info.CampA : info.CampB).Add(new MatchPlayer { MemId = i == 0 ? Uid : $"bot{i}", Avatar = "avatar_scout" });
        return info;
    }

    /// <summary>
    /// What the battle state does while it loads, and the countdown frame at its end: with <paramref name="pools"/> the
    /// match's effect and boss pools, then the stage, the full share, play. <paramref name="atCountdown"/> runs once the
    /// countdown has begun, <paramref name="inPlay"/> once the client plays and before the first snapshot of play.
    /// </summary>
    private BattleStage LoadAndPlay(string map = Map, bool pools = false, Action? atCountdown = null, Action? inPlay = null)
    {
        Until(() => process.Loading);
        Assert.Equal(map, Model.MapData!.mapId);
        if (pools)
        {
            var service = new GameObjectPoolService(attachToRoot: true);
            App.GameMgr.AddService(service);
            new BattlePreloader(Model).IntObjPool(service);
            Until(() => service.IsReady, timeoutSeconds: 40);
        }
        var stage = new BattleStage();
        App.GameMgr.SceneMgr.Stage = stage;
        network.Stage = stage;
        BattleStartCountDownTxtEvent? countdown = null;
        App.GameMgr.EventMgr.RegisterHandler(BattleStartCountDownTxtEvent.NAME, e => countdown = (BattleStartCountDownTxtEvent)e);
        // Around the registry's own handler, which hands each server status to the prediction.
        App.GameMgr.EventMgr.RegisterHandler(MapEvent.NAME, BeforeSnapshot);
        Until(() => stage.CurInitState > BattleStage.InitState.WaitActorMgrReady, timeoutSeconds: 40);
        App.GameMgr.EventMgr.RegisterHandler(MapEvent.NAME, AfterSnapshot);
        local = stage.ActorMgr!.LocalTank!.Owner.CompMgr.GetComp<LocalEntityComp>();
        Assert.Equal(Model.MapData.playerDatas.Count, stage.ActorMgr.Players!.Count);
        Assert.All(Model.MapData.playerDatas, data => Assert.NotNull(App.GameMgr.SceneMgr.GetActor(data.actorId)?.Go));
        network.SendLoadingInfo(100);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.MATCH_LOADING_PERCENT, 100f));
        Until(() => countdown is not null);
        atCountdown?.Invoke();
        float playFrom = stage.MatchClock.CurrentTime + countdown!.Duration;
        Until(() => stage.MatchClock.CurrentTime >= playFrom);
        countdown.Fn();
        Assert.True(stage.IsPlaying);
        inPlay?.Invoke();
        // The first snapshot after the countdown places every tank at once; the watch of the others starts after it.
        int before = snapshots;
        Until(() => snapshots > before);
        return stage;
    }

    /// <summary>Holds the stick one way, as the roller would, then waits until the server has taken every move.</summary>
    /// <summary>
    /// Holds the stick for so many seconds, and on a slow link (or a loaded machine, whose frames send fewer moves) on
    /// until the server has acknowledged that many moves, then waits for the prediction to catch up.
    /// </summary>
    private void Drive(Vector2 direction, double seconds, int untilAcknowledged = 0)
    {
        var towards = Vector2.Normalize(direction);
        var clock = Stopwatch.StartNew();
        Until(() =>
        {
            network.Context!.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = 2, arg0 = towards.X, arg1 = towards.Y });
            others.Sample(ShownTime);
            return clock.Elapsed.TotalSeconds > seconds && acknowledged >= untilAcknowledged;
        }, timeoutSeconds: 30);
        Until(() =>
        {
            others.Sample(ShownTime);
            return local!.GetPredicationTimes() == 0;
        }, timeoutSeconds: 40);
    }

    private void Register()
    {
        // The arenas' tile maps, which the map data's elements are placed on.
        var maps = new MapModel();
        App.GameMgr.AddModel(maps);
        var mapconf = LoginData.MetadataInfo.MetadataList.Single(p => p.Name == MapConfTable.PackageName);
        var resp = proto.MapConfResp.Parser.ParseFrom(mapconf.Data);
        maps.Rebuild(resp);
        App.GameMgr.AddService(new StageService());
        App.GameMgr.GetModel<UserModel>()!.StageToken = LoginData.StageToken;
        App.GameMgr.AddModel(new BattleModel());
        network = new BattleNetworkController();
        App.GameMgr.AddController(network);
        App.GameMgr.AddController(new BattleMessageController());
        process = new BattleProcessController();
        App.GameMgr.AddController(process);
    }

    private BattleVector3? beforeSnapshot;
    private int snapshots;

    private void BeforeSnapshot(Event e)
    {
        if (e is MapStatusEvent snapshot && local is not null && snapshot.ActorEntityStatus.ContainsKey(Model.LocalPlayerId))
            beforeSnapshot = local.PredicationEntity.collider.center;
    }

    /// <summary>The jump that a server status made the prediction take is kept.</summary>
    private void AfterSnapshot(Event e)
    {
        if (e is not MapStatusEvent snapshot || local is null || beforeSnapshot is not { } before
            || !snapshot.ActorEntityStatus.TryGetValue(Model.LocalPlayerId, out var status))
            return;
        beforeSnapshot = null;
        snapshots++;
        var after = local.PredicationEntity.collider.center;
        // Only a prediction that is still ahead of the server can be corrected; a status that acknowledges every move that
        // was simulated only lets the prediction catch up with the server.
        if (before != lastReconciled && local.LastReplayed > 0)
            corrections.Add((float)new BattleVector2(after.X - before.X, after.Y - before.Y).Magnitude);
        lastReconciled = after;
        acknowledged = Math.Max(acknowledged, status.Seq);
    }
}
