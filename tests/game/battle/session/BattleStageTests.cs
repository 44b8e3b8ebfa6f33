/*
 * Follows the battle stage from loading through start animation, countdown and play to its end.
 * After OnStart, a test places the stage on its time line either with MatchStart, which sends the
 * server's start event, or with Fetched, which gives the seconds since the start. Step moves the
 * clock and Stage.Update lets the stage act on it, while Emitted collects the events sent
 * meanwhile. With A = 2 and C = 3, play begins at 5 seconds and the 180 second match ends at 185.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class BattleStageTests : BattleStageTest
{
    // The shipped tuning: two seconds of start animation and three of countdown.
    private const float A = 2, C = 3;

    public BattleStageTests()
    {
        Model.MapData!.playerDatas.Add(new BattleTankData { actorId = 1, camp = 1, tankId = "tank_rook" });
        Model.AllianceUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        // This is the same object as the entry in playerDatas, so a loadingPercent set through
        // LocalTankData changes the map's player data too.
        Model.LocalTankData = Model.MapData.playerDatas[0];
        Model.LocalPlayerId = 1;
    }

    private void MatchStart(float time) => Game.EventMgr.EmitEvent(new GeneralEvent(BattleNetworkController.MATCH_START, time));

    [Fact]
    public void The_stage_loads_its_managers_in_turn_and_waits_in_the_last_step_for_the_match()
    {
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        Stage.OnStart();
        Assert.Equal(BattleStage.State.Init, Stage.CurState);
        // The stage moves from one loading step to the next only when updated, so the wait has to
        // call Update itself.
        Until(() =>
        {
            Stage.Update();
            return Stage.CurInitState == BattleStage.InitState.WaitGlobalSpeEftReady;
        });
        // Ready means that loading is done, not that the match runs: the stage already says so
        // while it waits in its last loading step.
        Assert.True(Stage.IsReady);
        Assert.Contains(Log, line => line.Contains("BattleStage:--SwitchInitState:WaitBattleConfMgrReady"));
    }

    [Fact]
    public void Curves_that_cannot_be_loaded_are_said_once_and_tell_the_loading_that_it_failed()
    {
        var conf = new BattleConfMgr();
        // The failed load is handed in directly, with no asset and an error code, so the test
        // needs no real loading.
        conf.OnLoaded(BattleConfMgr.CurvesAsset, null, LoadResult.ERR_RES);

        Assert.True(conf.IsFailed);
        Assert.False(conf.IsReady);
        Assert.Single(TakeErrors(), error => error.EndsWith("load asset failed: " + BattleConfMgr.CurvesAsset, StringComparison.Ordinal));
        conf.Destroy();
    }

    [Fact]
    public void A_start_while_still_loading_waits_for_the_fetched_state_and_ignores_the_countdown()
    {
        Stage.OnStart();
        // One short of the 100 that counts as loaded, so the start event that follows must not
        // move the stage out of Init.
        Model.LocalTankData!.loadingPercent = 99;
        MatchStart(40);
        Game.EventMgr.EmitEvent(new ServerStartCountdownEvent(42));
        Assert.Equal(BattleStage.State.Init, Stage.CurState);

        // Fetched one second into the countdown: it shows what is left of it.
        var countdown = Emitted(() => Fetched(A + 1, now: 43), BattleStartCountDownTxtEvent.NAME);
        Assert.Equal(BattleStage.NormalState.StartCountDown, Stage.CurNormalState);
        // The match began at 43 - 3 = 40, so 3 of the 5 seconds before play are gone and 2 of the
        // countdown are left.
        Assert.Equal(C - 1, Assert.IsType<BattleStartCountDownTxtEvent>(Assert.Single(countdown)).Duration, 4);
    }

    [Fact]
    public void A_start_with_the_player_loaded_plays_the_animation_and_the_server_countdown_follows()
    {
        Stage.OnStart();
        Model.LocalTankData!.loadingPercent = 100;
        var start = Emitted(() => MatchStart(40), StartAnimSwitchCampEvent.NAME, GameModeTxtEvent.NAME);
        Assert.Equal((BattleStage.State.Normal, BattleStage.NormalState.StartAnimation), (Stage.CurState, Stage.CurNormalState));
        Assert.Equal([GameModeTxtEvent.NAME, StartAnimSwitchCampEvent.NAME], start.Select(e => e.Name));
        // The time shown includes what comes before play: 180 + 2 + 3 = 185 seconds.
        Assert.Equal(180 + A + C, Stage.ShowTime, 3);

        // Half way through the animation the view turns to the other camp, once.
        var turned = Emitted(() => { Step(1, A * 0.6f); Stage.Update(); Stage.Update(); }, StartAnimSwitchCampEvent.NAME);
        Assert.Equal(2, Assert.IsType<StartAnimSwitchCampEvent>(Assert.Single(turned)).Camp);

        // 42 is the start at 40 plus the 2 seconds of animation, so the countdown is shown at its
        // full length.
        var countdown = Emitted(() => Game.EventMgr.EmitEvent(new ServerStartCountdownEvent(42)), BattleStartCountDownTxtEvent.NAME);
        var text = Assert.IsType<BattleStartCountDownTxtEvent>(Assert.Single(countdown));
        Assert.Equal(C, text.Duration);
        // The stage goes over to play in this callback of the countdown text, which the test calls
        // by hand.
        text.Fn();
        Assert.True(Stage.IsPlaying);

        // A second start resets the time line without restarting the clock.
        MatchStart(50);
        Assert.Equal(0, Stage.CurMatchTime);
    }

    [Fact]
    public void A_base_that_falls_in_the_countdown_ends_the_match_and_the_time_out_never_fires()
    {
        Stage.OnStart();
        Fetched(A + 1);
        Game.EventMgr.EmitEvent(new BaseDestroyEvent(2, "base-2"));
        Assert.Equal(BattleStage.NormalState.Over, Stage.CurNormalState);
        // 400 seconds reach well past the end at 185, so a time-out still armed after the base
        // fell would fire here.
        var late = Emitted(() => { Step(1, 400); Stage.Update(); }, BattleStage.FORCE_DEACTIVE_COUNT_DOWN);
        Assert.Empty(late);
        Assert.Equal(0, Stage.ShowTime);
    }

    [Fact]
    public void A_match_won_before_its_time_reaches_its_end_and_the_tutorial_hears_of_it()
    {
        App.HttpMgr.Router = new ScriptedRouter();
        var tutorial = new TutorialModel();
        Game.AddModel(tutorial);
        Game.AddController(new TutorialController());
        // A machine whose next step waits for the end of a match, as the guided matches' machine does after their start.
        TutorialLogins.LogIn(tutorial, avatar: true, battle: false, unlock: false);
        var listening = TutorialManager.GetInstance().GetActiveStateMachine()!;
        TutorialManager.GetInstance().Emit("battle_loaded");
        Stage.OnStart();
        Fetched(30);

        Game.EventMgr.EmitEvent(new BattleEndTxtBeginEvent(BattleProcessController.RT_VICTORY));

        // The start of the end banner is enough to finish the stage, although 185 - 30 = 155
        // seconds were left.
        Assert.Equal(BattleStage.NormalState.Over, Stage.CurNormalState);
        Assert.Equal(2, listening.NextIndex);
        var late = Emitted(() => { Step(1, 400); Stage.Update(); }, BattleStage.FORCE_DEACTIVE_COUNT_DOWN);
        Assert.Empty(late);
    }

    [Fact]
    public void Late_in_the_match_a_fetched_state_goes_straight_to_play_which_times_out_at_its_end()
    {
        Stage.OnStart();
        var fetched = Emitted(() => Fetched(30), StartAnimSwitchCampEvent.NAME);
        // At 30 seconds the animation and the countdown are long past, so the view must not be
        // turned for them.
        Assert.Empty(fetched);
        Assert.True(Stage.IsPlaying);
        // The step covers exactly the 185 - 30 = 155 seconds left, and the second Update shows
        // that the time-out fires once.
        var timeout = Emitted(() => { Step(1, 180 + A + C - 30); Stage.Update(); Stage.Update(); }, BattleStage.FORCE_DEACTIVE_COUNT_DOWN);
        Assert.Single(timeout);
        Assert.Equal(BattleStage.NormalState.Over, Stage.CurNormalState);
    }

    [Fact]
    public void The_round_trip_is_told_at_most_once_a_match_second_and_the_arrow_stops_fading_with_the_stage()
    {
        // No link is logged in, so what the signal is told is that no answer is coming.
        App.GameMgr.AddService(new StageService());
        Stage.OnStart();
        Fetched(30);
        var rtt = Emitted(() =>
        {
            for (int i = 0; i < 25; i++)
            {
                Step(1, 0.1f);
                Stage.Update();
            }
        }, RttEvent.NAME);
        // The 25 frames run from second 30 to 32.5 of the match and so touch three match seconds,
        // 30, 31 and 32, with one event for each.
        Assert.Equal(3, rtt.Count);
        Assert.All(rtt, told => Assert.Equal(StageService.NoLink, ((RttEvent)told).Current));

        Stage.OnFirstMove();
        // Only frames pass here, without Stage.Update, so the fade runs on the frames themselves
        // and has to be stopped when the stage goes.
        var fading = Emitted(() => Step(30, 0.1f), BattleStage.BATTLE_ARROW_UI_FADE_OUT);
        Assert.Single(fading);
        // Dispose calls OnDestroy again after the test, so the stage has to bear being destroyed
        // twice.
        Stage.OnDestroy();
        var after = Emitted(() => Step(50, 0.1f), BattleStage.BATTLE_ARROW_UI_FADE_OUT);
        Assert.Empty(after);
    }
}
