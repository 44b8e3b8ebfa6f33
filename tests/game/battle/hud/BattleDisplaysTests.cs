/*
 * Opens a BattleView on the test stage and checks the screens it lays over the battle: countdowns,
 * end banner, screen corners and signal. Tests emit game events, wait with Until for a screen to
 * load, since loading takes an unfixed number of frames, and then read its nodes. The end of the
 * banner's animation is counted through a listener on a shared dispatcher. Dispose therefore has
 * to take off the listener, the view and the stage again, before the base class clears up.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The countdowns, the end banner, the corners and the signal, over their packed screens.</summary>
public sealed class BattleDisplaysTests : HudTest
{
    private readonly BattleView view;
    private int endAnimations;
    /// <summary>
    /// Kept in a field because the same listener object is passed both to register and to
    /// unregister.
    /// </summary>
    private readonly AnimationEventListener endListener;

    public BattleDisplaysTests()
    {
        // The stage is set before the view is added, and Dispose clears it only after the view is
        // removed, so the view has a stage for as long as it lives.
        App.GameMgr.SceneMgr.Stage = Stage;
        view = new BattleView(Stage);
        App.GameMgr.AddView(view);
        Until(() => view.IsReady);
        endListener = new AnimationEventListener(this, nameof(OnEndAnimation));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_END_ANIM_END, endListener);
    }

    public override void Dispose()
    {
        AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_END_ANIM_END, endListener);
        App.GameMgr.RemoveView(view);
        App.GameMgr.SceneMgr.Stage = null;
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh at each use. It needs the countdown's screen to be loaded, so tests wait
    /// for Ready before they read it.
    /// </summary>
    private BattleCountDownLogicHangingPoint Countdown => view.CountdownFrame!.Root!.Get<BattleCountDownLogicHangingPoint>()!;

    private static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    /// <summary>
    /// Called by the dispatcher through the name given to the listener, not by any call in the
    /// code.
    /// </summary>
    private void OnEndAnimation() => endAnimations++;

    [Fact]
    public void The_start_countdown_counts_down_on_screen_and_starts_play_once_at_its_end()
    {
        var starts = 0;
        Emit(new BattleStartCountDownTxtEvent(3, () =>
        {
            starts++;
            // The callback hides the countdown itself, as the start of play does; the check at the
            // end that nothing is displayed rests on this.
            Emit(new GeneralEvent(BattleStage.FORCE_DEACTIVE_COUNT_DOWN));
        }));
        Until(() => view.CountdownFrame!.State == GUIFrame.FrameState.Ready);
        Assert.True(Countdown.StartAnimRoot!.Active);
        Assert.False(Countdown.RespawnAnimRoot!.Active);
        Step(5);
        Assert.Equal(0, starts);
        // Either digit passes, because the wait for the screen may already have used up part of
        // the countdown.
        Assert.True(Countdown.StartAnimRoot.Find("n2")!.IsActiveInTree || Countdown.StartAnimRoot.Find("n3")!.IsActiveInTree);

        Until(() => starts > 0);
        // A few more frames after the start would reveal a callback that fires again.
        Step(5);
        Assert.Equal(1, starts);
        Assert.False(view.CountdownFrame!.IsDisplayed);
    }

    [Fact]
    public void A_countdown_of_no_time_starts_play_at_once_without_showing()
    {
        var starts = 0;
        // With no seconds to count there is no animation whose end could start play, so the
        // callback must run directly.
        Emit(new BattleStartCountDownTxtEvent(0, () => starts++));
        Step();

        Assert.Equal(1, starts);
        Assert.False(view.CountdownFrame!.IsDisplayed);
    }

    [Fact]
    public void A_start_countdown_cut_short_by_regular_play_leaves_the_last_seconds_free_to_show()
    {
        Emit(new BattleStartCountDownTxtEvent(3, () => { }));
        Until(() => view.CountdownFrame!.State == GUIFrame.FrameState.Ready);
        // Play begins before the three seconds are up. If the start countdown kept its hold on the
        // screen, the "9" sent next would not show.
        Emit(new GeneralEvent(BattleStage.FORCE_DEACTIVE_COUNT_DOWN));
        Until(() => !view.CountdownFrame!.IsDisplayed);

        Emit(new BattleTimeOutBlinkEvent("9", ScoreBoardTimeItem.COLOR_0981));
        Until(() => view.CountdownFrame!.State == GUIFrame.FrameState.Ready);
        Assert.True(Countdown.TimeOutAnimRoot!.Active);
        Assert.False(Countdown.StartAnimRoot!.Active);
    }

    [Fact]
    public void The_respawn_seconds_take_precedence_over_the_match_s_last_seconds_and_hide_them()
    {
        Emit(new BattleTimeOutBlinkEvent("9", "0xff5a5aff"));
        Until(() => view.CountdownFrame!.State == GUIFrame.FrameState.Ready);
        Assert.True(Countdown.TimeOutAnimRoot!.Active);
        Assert.Equal("9", Countdown.TxtTimeOut!.Get<Label>()!.Text);

        Emit(new BattleRespawnTxtBlinkEvent("3"));
        Emit(new BattleTimeOutBlinkEvent("8", "0xff5a5aff"));
        Step();
        Assert.True(Countdown.RespawnAnimRoot!.Active);
        Assert.False(Countdown.TimeOutAnimRoot.Active);
        Assert.Equal("3", Countdown.TxtRespawnTime!.Get<Label>()!.Text);
        // The "8" arrived while the respawn seconds were up and was dropped, so the hidden label
        // still holds "9".
        Assert.Equal("9", Countdown.TxtTimeOut.Get<Label>()!.Text);

        Emit(new BattleRespawnTxtHideEvent());
        Until(() => !view.CountdownFrame!.IsDisplayed);
        // Sent while nothing is displayed: the base's destruction must not keep a later respawn
        // countdown from showing. Sent again while one is displayed, it hides it.
        Emit(new GeneralEvent(BaseDestroyEvent.NAME));
        Emit(new BattleRespawnTxtBlinkEvent("2"));
        Until(() => view.CountdownFrame!.State == GUIFrame.FrameState.Ready);
        Emit(new GeneralEvent(BaseDestroyEvent.NAME));
        Until(() => !view.CountdownFrame!.IsDisplayed);
    }

    [Theory]
    [InlineData(GameModeDef.BASE, 1, "Victory", "ID_RESULT_WIN")]
    [InlineData(GameModeDef.BASE, 3, "Lose", "ID_RESULT_LOSE")]
    [InlineData(GameModeDef.BASE, 2, "Draw", "ID_RESULT_DRAW")]
    [InlineData(GameModeDef.SURVIVE, 1, "Victory", "ID_RESULT_PVE_PERFECT_DEFENSE")]
    [InlineData(GameModeDef.SURVIVE, 3, "Lose", "ID_RESULT_PVE_BASE_DESTROYED")]
    [InlineData(GameModeDef.SURVIVE, 2, "Draw", "ID_RESULT_DRAW")]
    public void The_end_banner_shows_the_local_camp_s_result_in_the_mode_s_words(string mode, int rt, string part, string textId)
    {
        // The map table is shared by the whole test run, so the mode is put back in the finally
        // block even when a check fails.
        var shipped = map_list.dic[Arena].game_mode;
        map_list.dic[Arena].game_mode = mode;
        try
        {
            Emit(new BattleEndTxtBeginEvent(rt));
            Until(() => view.EndFrame!.State == GUIFrame.FrameState.Ready);
            var parts = view.EndFrame!.Root!.Get<BattleEndLogicHangingPoint>()!;
            (Node Part, Node Text)[] all = [(parts.Victory!, parts.VictoryText!), (parts.Lose!, parts.LoseText!), (parts.Draw!, parts.DrawText!)];

            // Comparing with a list of one also proves that the other two results are hidden. The
            // result codes here are 1 for a win, 2 for a draw and 3 for a loss.
            Assert.Equal([part], all.Where(each => each.Part.Active && each.Text.Active).Select(each => each.Part.Name switch
            {
                "victory" => "Victory",
                "lose" => "Lose",
                _ => "Draw",
            }));
            Assert.Equal(LocLangService.GetLocString(textId), all.Single(each => each.Part.Active).Text.Get<Label>()!.Text);
        }
        finally
        {
            map_list.dic[Arena].game_mode = shipped;
        }
    }

    [Fact]
    public void The_banner_waits_for_the_resolved_match_and_then_ends_its_animation_once()
    {
        Emit(new BattleEndTxtBeginEvent(1));
        Until(() => view.EndFrame!.State == GUIFrame.FrameState.Ready);
        // The match is not resolved yet, so the banner has to hold for as long as that takes and
        // report no end.
        Step(30);
        Assert.Equal(0, endAnimations);

        Model.MatchResolved = true;
        Until(() => endAnimations > 0);
        Step(30);
        Assert.Equal(1, endAnimations);
    }

    [Fact]
    public void A_banner_on_a_match_already_resolved_still_bursts_in_and_stays_long_enough_to_read()
    {
        // Resolved before the banner opens, so nothing holds it back; only its own timing keeps it
        // on the screen.
        Model.MatchResolved = true;
        Emit(new BattleEndTxtBeginEvent(3));
        Until(() => view.EndFrame!.State == GUIFrame.FrameState.Ready);
        var root = view.EndFrame!.Root!;
        var largest = 0f;
        for (var frame = 0; frame < 22; frame++)
        {
            Step();
            // The burst is a short peak, so the largest scale over the frames is kept instead of
            // the scale at one chosen frame.
            largest = MathF.Max(largest, root.Find("banner")!.LocalScale.X);
        }
        Assert.True(largest > 1.05f, "the burst plays before the banner lifts away");
        Assert.Equal(0, endAnimations);
        Assert.True(root.Get<CanvasGroup>()!.Alpha > 0.99f, "the banner is still fully shown after two seconds");

        Until(() => endAnimations > 0);
        Assert.Equal(1, endAnimations);
    }

    [Fact]
    public void The_red_corners_follow_changes_only_and_the_dark_ones_show_at_once_or_fade()
    {
        var red = view.RedCornerFrame!.Root!;
        Until(() => view.RedCornerFrame!.State == GUIFrame.FrameState.Ready);
        Emit(new GeneralEvent(GameGeneralEvents.HIDE_RED_CORNER));
        Step(5);
        Assert.Equal(0, red.Get<CanvasGroup>()!.Alpha);
        Emit(new GeneralEvent(GameGeneralEvents.SHOW_RED_CORNER));
        Step(3);
        // The state is compared before and after a second show event: a repeat while the corner is
        // already red must not start its entry again.
        var entered = red.Get<Animator>()!.CurrentState;
        Emit(new GeneralEvent(GameGeneralEvents.SHOW_RED_CORNER));
        Assert.Equal(entered, red.Get<Animator>()!.CurrentState);
        Assert.True(red.Get<CanvasGroup>()!.Alpha > 0.5f);

        var dark = view.DarkCornerFrame!.Root!;
        Emit(new GeneralEvent(GameGeneralEvents.HIDE_DARK_CORNER));
        Step(5);
        Assert.Equal(0, dark.Get<CanvasGroup>()!.Alpha);
        // The flag chooses between the two ways in. With true the corner is opaque before any
        // frame is stepped; with false it starts below half and needs frames to reach 1.
        Emit(new GeneralEvent(GameGeneralEvents.SHOW_DARK_CORNER, true));
        Assert.Equal(1, dark.Get<CanvasGroup>()!.Alpha);
        Emit(new GeneralEvent(GameGeneralEvents.HIDE_DARK_CORNER));
        Step(10);
        Assert.Equal(0, dark.Get<CanvasGroup>()!.Alpha);
        Emit(new GeneralEvent(GameGeneralEvents.SHOW_DARK_CORNER, false));
        Assert.True(dark.Get<CanvasGroup>()!.Alpha < 0.5f);
        Step(10);
        Assert.Equal(1, dark.Get<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_signal_shows_the_round_trip_under_the_icon_of_its_band()
    {
        Emit(new GeneralEvent(GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES));
        Until(() => view.BattleStatusFrame!.State == GUIFrame.FrameState.Ready);
        var signal = view.BattleStatusFrame!.Root!.Find("signal_indicator")!;
        // The pairs 99/100 and 299/300 sit on either side of the band limits. The 12 after 300
        // checks the way back to good, and a missing link shows a dash under the bad icon.
        var bands = new[] { (99L, "good", "99"), (100L, "normal", "100"), (299L, "normal", "299"), (300L, "bad", "300"), (12L, "good", "12"), (StageService.NoLink, "bad", "–") };
        foreach (var (rtt, icon, text) in bands)
        {
            Emit(new RttEvent(rtt));
            // All three icons are looked at, so one left over from the previous band would fail
            // the check.
            Assert.Equal(["signal_icon_" + icon], new[] { "good", "normal", "bad" }.Select(each => "signal_icon_" + each)
                .Where(name => signal.Find(name)!.Active));
            Assert.Equal(text, signal.Get<Label>("signal_latency")!.Text);
        }
        Assert.Equal(Const.BAD_COLOR, Color(signal, 300));
        Assert.Equal(Const.BAD_COLOR, Color(signal, StageService.NoLink));
    }

    private static Color Color(Node signal, long rtt)
    {
        // Emits the round trip itself before reading, so each call changes what the signal shows.
        Emit(new RttEvent(rtt));
        return signal.Get<Label>("signal_latency")!.Color;
    }
}
