/*
 * Drives the process controller with bus events and scripted HTTP answers and checks when a match
 * counts as over, activated and exited. The constructor routes HTTP to a ScriptedRouter, registers
 * the controller and activates match m-1 with the local tank in camp 2. Most tests then emit
 * MatchOverEvent or MATCH_RESOLVED, answer the result request found in api.Sent, and report the
 * end of the banner through OnBattleEndTxtAnimEnd. The recovery tests enter through ResumeBattle
 * instead, which asks the stat route first.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>The end of a match as the process controller sees it: over, resolved, the result, the banner and the exit.</summary>
public sealed class BattleProcessControllerTests : BattleSessionTest
{
    /// <summary>
    /// Sent holds the requests still waiting for an answer. Answer takes one out, which is why a
    /// test can expect a single entry again after several exchanges.
    /// </summary>
    private readonly ScriptedRouter api = new();
    private readonly BattleProcessController process;
    /// <summary>
    /// The RT code of each BattleEndTxtBeginEvent, in order, filled by the handler that the
    /// constructor registers.
    /// </summary>
    private readonly List<int> banners = [];

    public BattleProcessControllerTests()
    {
        App.HttpMgr.Router = api;
        process = new BattleProcessController();
        Game.AddController(process);
        // The login registers what a match's result pays into.
        Game.AddController(new EconomyController());
        Game.AddController(new InventoryController());
        Game.EventMgr.RegisterHandler(BattleEndTxtBeginEvent.NAME, e => banners.Add(((BattleEndTxtBeginEvent)e).RT));
        process.ActivateMatch(new MatchInfo { MatchId = "m-1", MatchType = MatchTypeDef.Rank });
        Model.LocalTankData = new BattleTankData { actorId = 1, camp = 2 };
    }

    private void Emit(Event e) => Game.EventMgr.EmitEvent(e);

    /// <summary>
    /// With rewards false, Result is null, so the answer settles the match but leaves nothing to
    /// store in Model.MatchRewards. Both camp results are filled either way.
    /// </summary>
    private static MatchRtAndRdResult Result(bool rewards) => new()
    {
        CampA = new BattleCampResult(),
        CampB = new BattleCampResult(),
        MatchType = MatchTypeDef.Practice,
        Result = rewards ? new BattleMatchingResolve() : null,
    };

    /// <summary>
    /// The local tank is in camp 2, so winCamp 2 gives RT_VICTORY and 1 gives RT_DEFEAT, while 0
    /// names no camp and gives RT_DRAW.
    /// </summary>
    [Theory]
    [InlineData(2, BattleProcessController.RT_VICTORY)]
    [InlineData(1, BattleProcessController.RT_DEFEAT)]
    [InlineData(0, BattleProcessController.RT_DRAW)]
    public void The_banner_tells_the_local_camp_how_it_went_once(int winCamp, int rt)
    {
        Emit(new MatchOverEvent(winCamp));
        // The over message is sent twice on purpose: the repeat must not start a second banner.
        Emit(new MatchOverEvent(winCamp));
        Assert.Equal([rt], banners);
        Assert.True(process.MatchOver);
    }

    [Fact]
    public void The_exit_waits_for_the_result_and_the_banner_in_either_order_and_a_second_activation_changes_nothing()
    {
        process.ActivateMatch(new MatchInfo { MatchId = "m-2" });
        Assert.Equal("m-1", Model.MatchInfo!.MatchId);

        Emit(new MatchOverEvent(2));
        process.OnBattleEndTxtAnimEnd();
        // The banner has ended, but no result has been applied, so the exit must still wait. The
        // opposite order, result first and banner last, runs in the test that keeps a picture of
        // the battle.
        Assert.False(process.MatchExit);
        Emit(new GeneralEvent(BattleNetworkController.MATCH_RESOLVED));
        Assert.EndsWith(Routes.Match.Result, Assert.Single(api.Sent).Uri);
        api.Answer(Result(rewards: true));
        Assert.True(process.MatchExit);
        Assert.False(process.MatchActivated);
        Assert.NotNull(Model.MatchRewards);
        // This error is also expected in tests that activate only once, so it is no proof that the
        // second activation was refused. The MatchId check above is.
        Assert.Contains(TakeErrors(), error => error.Contains("not valid state for now:"));
    }

    [Fact]
    public void A_match_resolved_without_an_over_message_exits_once_its_result_is_applied_and_keeps_no_old_rewards()
    {
        // Rewards of an earlier match are planted here, so that the null at the end shows they
        // were cleared and not merely never set.
        Model.MatchRewards = new BattleMatchingResolve();
        var over = new List<int>();
        Game.EventMgr.RegisterHandler(MatchOverEvent.NAME, e => over.Add(((MatchOverEvent)e).winCamp));
        Emit(new GeneralEvent(BattleNetworkController.MATCH_RESOLVED));
        // The resolution alone sends out a MatchOverEvent with winCamp 0. Unlike the 0 of a real
        // over message, which shows the draw banner, this one shows none, so the exit has no
        // banner to wait for.
        Assert.Equal([0], over);
        Assert.Empty(banners);

        api.Answer(Result(rewards: false));
        Assert.True(process.MatchExit);
        Assert.Null(Model.MatchRewards);
        Assert.Contains(TakeErrors(), error => error.Contains("not valid state for now:"));
    }

    [Fact]
    public void The_exit_from_the_battle_keeps_a_picture_of_it_on_the_device_until_the_next_match_and_leaves_no_camera_or_target_behind()
    {
        // The battle state is made active so that the exit has a battle to leave and to take a
        // picture of.
        Game.AddState(new BattleState());
        Game.SetActiveState<BattleState>();
        Emit(new MatchOverEvent(2));
        Emit(new GeneralEvent(BattleNetworkController.MATCH_RESOLVED));
        api.Answer(Result(rewards: false));
        process.OnBattleEndTxtAnimEnd();
        Assert.True(process.MatchExit);

        Step();
        // A copy of the camera's target, where reading it back held its pixels in memory and sent them to the device again.
        var picture = Assert.IsType<Tamblo.Engine.RenderTarget>(Model.BattleScreenSnapshot);
        // The root's own name is compared as well as what lies below it, so a leftover camera is
        // found whether it hangs under a root or is one.
        Assert.DoesNotContain(Tamblo.Engine.Scenes.Roots, root => root.FindBelow("camera_battle_screen_shot") is not null || root.Name == "camera_battle_screen_shot");

        // The next match has no use for it.
        process.ActivateMatch(new MatchInfo { MatchId = "m-2", MatchType = MatchTypeDef.Rank });
        Assert.Null(Model.BattleScreenSnapshot);
        // The model drops its reference as soon as the next match is activated, but the target is
        // only expected to be destroyed after another frame. The local variable keeps it at hand
        // for that check.
        Step();
        Assert.True(picture.IsDestroyed);
        TakeErrors();
    }

    // A match that holds no tank of this player, only a computer's under the same name, would have nothing to play with.
    // It is left as a failed search is, without the log report that would end the run.
    [Theory]
    [InlineData(MapId, 0, "empty grid")]
    [InlineData("no_such_map", 38, "unknown map id")]
    [InlineData(MapId, 38, "holds no tank of this player")]
    public void A_match_login_that_cannot_be_played_is_refused_before_any_map_is_built(string mapId, int width, string reason)
    {
        Game.AddModel(new UserModel { Uid = "me" });
        Game.AddService(new ReportLogsService());
        Game.AddModel(new MatchTeamModel());
        Game.AddModel(new MatchFriendModel());
        Game.AddModel(new MatchInviteModel());
        Game.AddModel(new MatchBucketModel());
        Game.AddModel(new MatchPracticeModel());
        Game.AddController(new MatchController());
        // Both objects are held from before the login, so that Assert.Same can show that the
        // refusal replaced neither of them.
        var (lattice, map) = (NetOptimizeHelper.GridInfo, Model.MapData);
        var login = new SCBattleMatchLogin
        {
            MatchInfo = new BattleMatchInfo
            {
                MapId = mapId,
                Grid = new proto.GridInfo { DWidth = width, DHeight = 54, Dxy = 0.5f, Dz = 0.5f, Scope = 2 },
                Players = { new BattlePlayer { Uid = "me", IsAI = true }, new BattlePlayer { Uid = "someone else" } },
            },
        };

        Emit(new GeneralEvent(BattleNetworkController.MATCH_LOGIN, new StreamMsg(Opcode.SC_BATTLE_MATCH_LOGIN, login.ToByteArray())));
        Step();

        var error = Assert.Single(TakeErrors());
        Assert.Contains("match login refused", error);
        // The login lists "me" only as an AI in all three rows, yet the first two expect the grid
        // or the map to be named. The player check must not hide those reasons.
        Assert.Contains(reason, error);
        Assert.Same(lattice, NetOptimizeHelper.GridInfo);
        Assert.Same(map, Model.MapData);
        Assert.False(process.MatchActivated);
    }

    [Fact]
    public void A_match_login_without_its_message_reports_the_held_log_lines()
    {
        Game.AddService(new ReportLogsService());
        // Zero bytes parse as a protobuf message with no field set, so the login carries no match
        // info.
        var login = new GeneralEvent(BattleNetworkController.MATCH_LOGIN, new StreamMsg(Opcode.SC_BATTLE_MATCH_LOGIN, []));

        // The exception travels through EmitEvent to whoever emitted the event, and its message
        // carries the same line that is also logged as an error.
        var report = Assert.Throws<ReportLogsService.ManualException>(() => Emit(login));

        Assert.Contains("match login message is null", report.Message);
        Assert.Contains("match login message is null", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void Three_recoveries_ask_the_server_how_the_match_stands_and_the_fourth_gives_up()
    {
        Emit(new GeneralEvent(BattleProcessController.MATCH_LOADING_PERCENT, 100f));
        for (int attempt = 1; attempt <= BattleProcessController.MAX_RESUMED; attempt++)
        {
            process.ResumeBattle();
            Assert.EndsWith(Routes.Match.Stat, Assert.Single(api.Sent).Uri);
            api.Answer(new MatchStatResult { MatchOver = false });
            // The server says that the match goes on, and the attempt stays counted: ResumingNum
            // reads 1 after the first round and MAX_RESUMED after the last.
            Assert.Equal(attempt, process.ResumingNum);
        }

        // One call past the limit sends no request and sets the counter back to 0, but does not
        // exit the match.
        process.ResumeBattle();
        Assert.Empty(api.Sent);
        Assert.Equal(0, process.ResumingNum);
        Assert.False(process.MatchExit);
        TakeErrors();
    }

    [Fact]
    public void A_recovery_over_a_link_that_is_up_keeps_it_and_fetches_the_match_state()
    {
        var stage = new StageService();
        Game.AddService(stage);
        var router = new RecordingRouter();
        Network.RegisterRouter(router);
        stage.StatusCode = StageService.ST_LOGGED_IN;

        Emit(new GeneralEvent(BattleProcessController.MATCH_LOADING_PERCENT, 100f));
        process.ResumeBattle();
        api.Answer(new MatchStatResult { MatchOver = false });

        Assert.Equal(StageService.ST_LOGGED_IN, stage.StatusCode);
        Assert.Single(router.Sent, sent => sent.Op == Opcode.CS_BATTLE_FETCH_MATCH_INFO);
        // With the link logged in, the same answer completes the recovery at once: the counter is
        // back at 0 instead of staying at 1 as in the test above.
        Assert.Equal((false, 0), (process.Recover, process.ResumingNum));
    }

    [Fact]
    public void A_recovery_that_finds_the_match_over_takes_its_result_and_exits_without_waiting_for_a_banner()
    {
        Emit(new GeneralEvent(BattleProcessController.MATCH_LOADING_PERCENT, 100f));
        process.ResumeBattle();
        api.Answer(new MatchStatResult { MatchOver = true });
        // The stat answer takes the place of both the over message and MATCH_RESOLVED: it marks
        // the match over and sends the result request by itself.
        Assert.True(process.MatchOver);
        Assert.EndsWith(Routes.Match.Result, Assert.Single(api.Sent).Uri);
        api.Answer(Result(rewards: false));

        Assert.True(process.MatchRecoverStat);
        Assert.True(process.MatchExit);
        Assert.Empty(banners);
        Assert.Contains(TakeErrors(), error => error.Contains("not valid state for now:"));
    }

    [Fact]
    public void A_match_whose_resolution_is_lost_asks_the_server_after_its_end_until_it_is_over_there_and_then_leaves_as_if_resolved()
    {
        // Time passes in frames of 0.1 seconds, ten to the second, so the controller's wait builds
        // up over many updates rather than in one jump.
        void Seconds(int seconds) => Step(seconds * 10, 0.1f);

        // A match in play asks nothing.
        Seconds(20);
        Assert.Empty(api.Sent);

        Emit(new MatchOverEvent(2));
        Seconds(3);
        Assert.Empty(api.Sent);
        // Nothing is asked 3 seconds after the end, and one request is out by 3 + 4 = 7 seconds.
        // The wait after a "not over" answer below is held to the same bounds.
        Seconds(4);
        Assert.EndsWith(Routes.Match.Stat, Assert.Single(api.Sent).Uri);

        // The server is still paying the match: it is asked again a while later, and once over there it is resolved.
        api.Answer(new MatchStatResult { MatchOver = false });
        Seconds(3);
        Assert.Empty(api.Sent);
        Seconds(4);
        api.Answer(new MatchStatResult { MatchOver = true });
        Assert.True(Model.MatchResolved, "the banner may play its end");
        Assert.EndsWith(Routes.Match.Result, Assert.Single(api.Sent).Uri);
        api.Answer(Result(rewards: false));
        process.OnBattleEndTxtAnimEnd();
        Assert.True(process.MatchExit);
        Assert.Equal([BattleProcessController.RT_VICTORY], banners);

        // After the exit the asking must stop, or a finished match would go on sending stat
        // requests.
        Seconds(20);
        Assert.Empty(api.Sent);
        Assert.Contains(TakeErrors(), error => error.Contains("not valid state for now:"));
    }

    [Fact]
    public void A_base_that_blew_up_holds_the_exit_until_its_explosion_has_played()
    {
        // The flag is set before the match ends and adds a third condition to the exit: result,
        // banner and BASE_EXPLODE_END. The first two are met below and the exit still waits.
        Model.BaseExplodeFlag = true;
        Emit(new MatchOverEvent(1));
        Emit(new GeneralEvent(BattleNetworkController.MATCH_RESOLVED));
        api.Answer(Result(rewards: false));
        process.OnBattleEndTxtAnimEnd();
        Assert.False(process.MatchExit);
        Emit(new GeneralEvent(BattleProcessController.BASE_EXPLODE_END));
        Assert.True(process.MatchExit);
        TakeErrors();
    }
}
