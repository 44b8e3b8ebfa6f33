/*
 * Checks the life of frames in their layers: opening, stacking, closing, destroying and
 * collecting. A test opens a frame from an info, runs updates until it is Ready because its asset
 * arrives later, and then reads the frame's state, the layer's record and the visible parts of the
 * layer. Closing needs no update in these tests, so its effects are checked right after the call.
 * The order of events is gathered in one list of strings, filled by the state event or by a
 * recording logic, and read through Taken.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class FrameStackTests() : GuiTest("ui_a", "ui_b", "ui_c")
{
    /// <summary>
    /// Shared by the state event handler and the recording logics, so entries from both would mix
    /// in the order in which they happen.
    /// </summary>
    private readonly List<string> states = [];

    [Fact]
    public void Popups_stack_dim_the_screen_and_close_back_to_the_one_below()
    {
        Frames.GUIFrameStateChangedEvent += (info, state) => states.Add(info.ID + ":" + state);
        Assert.False(Shows("ui_popup", "back"));

        Frames.Open(Info("ui_a", "ui_popup"));
        UntilReady("ui_a");
        Assert.Equal("ui_a:UnInitialized ui_a:Loading ui_a:Loaded ui_a:TransitionIn ui_a:Ready", Taken());
        Assert.True(Shows("ui_popup", "back") && Shows("ui_popup", "blocker"));
        Assert.Equal("ui_a", Frames.GetFrame("ui_a")!.Root!.Name);
        Assert.Same(Layer("ui_popup").LayerTransform, Frames.GetFrame("ui_a")!.Root!.Parent);

        Frames.Open(Info("ui_b", "ui_popup"));
        UntilReady("ui_b");
        Assert.Equal(GUIFrame.FrameState.Hide, Frames.GetFrame("ui_a")!.State);
        Assert.False(Frames.GetFrame("ui_a")!.Root!.Active);
        // The record keeps ui_a although it is hidden; that entry is what lets the close of ui_b
        // bring it back.
        Assert.Equal("ui_a ui_b", Record("ui_popup"));
        // Throws away the states of the second opening, so that the next check sees only those of
        // the close.
        Taken();

        var closed = 0;
        Frames.Close("ui_b", () => closed++);
        // The upper frame is fully out before the lower one comes in. The lower one starts at
        // TransitionIn, not at Loading, because its root was kept.
        Assert.Equal("ui_b:TransitionOut ui_b:Hide ui_a:TransitionIn ui_a:Ready", Taken());
        Assert.Equal((1, "ui_a"), (closed, Record("ui_popup")));

        Frames.Close("ui_a", () => closed++);
        Assert.Equal((2, ""), (closed, Record("ui_popup")));
        // With the last popup gone, the grey back and the blocker must go too, or the screen would
        // stay dimmed and blocked.
        Assert.False(Shows("ui_popup", "back") || Shows("ui_popup", "blocker"));
    }

    [Fact]
    public void A_stack_layer_opens_one_frame_at_a_time_and_closes_only_its_top()
    {
        Frames.Open(Info("ui_a", "ui_popup"));
        // Comes while ui_a is still loading, so it is refused. It is not queued either: ui_b still
        // has no frame after ui_a became Ready.
        Frames.Open(Info("ui_b", "ui_popup"));
        Assert.Contains(Log, line => line.Contains("Opening" + "ui_a,u should not open another frame:ui_b"));
        UntilReady("ui_a");
        Step();
        Assert.Null(Frames.GetFrame("ui_b"));

        var shown = 0;
        Frames.Open("ui_a", () => shown++);
        // A refused open does not run its callback.
        Assert.Equal(0, shown);
        Assert.Contains(Log, line => line.Contains("frame is showing,you don't need to open:ui_a"));

        // Even a refused open holds the layer's mark until the next update.
        Step();
        Frames.Open(Info("ui_b", "ui_popup"));
        UntilReady("ui_b");
        Step();
        // Opens a frame that is hidden below the top. It is Ready at once because its root is
        // loaded, and the record gains a second ui_a instead of moving the first.
        Frames.Open("ui_a");
        Assert.Equal(GUIFrame.FrameState.Ready, Frames.GetFrame("ui_a")!.State);
        Frames.Close("ui_b");
        // ui_b is hidden under ui_a by now, so the close is refused and the record stays as it
        // was.
        Assert.Contains(Log, line => line.Contains("frame is not ready,u don't need to close:ui_b"));
        Assert.Equal("ui_a ui_b ui_a", Record("ui_popup"));
    }

    [Fact]
    public void A_frame_that_has_just_become_ready_lets_the_next_one_open_at_once()
    {
        // The transition ends between two updates, as an animated one does.
        var logic = new RecordingLogic(states) { HoldShow = true };
        Frames.Open(Info("ui_a", "ui_popup", logic));
        Until(() => logic.Release is not null);
        // Runs the rest of the opening inside this call. No update follows before the checks, so
        // the opening mark must be cleared by the transition's end itself.
        logic.Release!();
        Assert.Equal(GUIFrame.FrameState.Ready, Frames.GetFrame("ui_a")!.State);
        Assert.False(Frames.IsStackFrameOpening("ui_a") || Frames.HasOpeningFrame(Layer("ui_popup")));

        Frames.Open(Info("ui_b", "ui_popup"));
        UntilReady("ui_b");
        Assert.Equal("ui_a ui_b", Record("ui_popup"));
    }

    [Fact]
    public void A_click_outside_closes_the_ready_top_popup_and_reopens_the_one_below()
    {
        Frames.Open(Info("ui_a", "ui_popup"));
        UntilReady("ui_a");
        Frames.Open(Info("ui_b", "ui_popup"));
        UntilReady("ui_b");

        // The closer lies in the layer, not in the frame, so the click has to find the top popup
        // through the layer.
        Layer("ui_popup").LayerTransform!.Get<Button>("other/closer")!.Click();
        Assert.Equal(GUIFrame.FrameState.Hide, Frames.GetFrame("ui_b")!.State);
        Assert.Equal(GUIFrame.FrameState.Ready, Frames.GetFrame("ui_a")!.State);
        Assert.Equal("ui_a", Record("ui_popup"));
    }

    [Fact]
    public void A_forced_close_of_a_ready_popup_takes_its_grey_back_with_it()
    {
        Frames.Open(Info("ui_a", "ui_popup"));
        UntilReady("ui_a");
        var called = false;
        Frames.Destroy("ui_a", () => called = true);
        Assert.Null(Frames.GetFrame("ui_a"));
        // Unlike Close, a forced destroy has not called back by the time it returns.
        Assert.False(called);
        Assert.False(Shows("ui_popup", "back") || Shows("ui_popup", "blocker"));
    }

    [Fact]
    public void A_frame_destroyed_and_opened_again_in_one_update_comes_back()
    {
        var info = Info("ui_a", "ui_dialog");
        Frames.Open(info);
        UntilReady("ui_a");
        Frames.Destroy("ui_a");
        // No update runs between the destroy and this open, so what the destroy leaves behind must
        // not take the new frame down with it.
        Frames.Open(info);
        UntilReady("ui_a");
        Assert.Equal("ui_a", Frames.GetFrame("ui_a")!.Root!.Name);
    }

    [Fact]
    public void A_frame_whose_asset_fails_goes_away_and_frees_its_layer()
    {
        var logic = new RecordingLogic(states);
        // No asset of this name was put into the package, so the load fails within the call,
        // before any update.
        Frames.Open(Info("ui_missing", "ui_popup", logic));
        Assert.Contains("ui asset load failed:ui_missing.prefab,-2", Assert.Single(TakeErrors()));
        // The logic still gets OnRootLoaded, with the error code, and is then destroyed without
        // any transition.
        Assert.Equal("init rootLoaded:-2 destroy", Taken());
        Step();
        Assert.Null(Frames.GetFrame("ui_missing"));
        Assert.False(Frames.HasOpeningFrame(Layer("ui_popup")));

        // Proves that the layer is usable again: a left-over opening mark would refuse this frame.
        Frames.Open(Info("ui_a", "ui_popup"));
        UntilReady("ui_a");
    }

    [Fact]
    public void A_destroyed_frame_is_rebuilt_by_the_next_open_and_a_loading_one_ignores_its_late_asset()
    {
        var logic = new RecordingLogic(states);
        var info = Info("ui_a", "ui_popup", logic);
        // With this setting a close ends in Closed and a destroyed logic instead of a hidden frame
        // that is kept.
        info.ClosedType = GUIFrameClosedType.Destroy;
        Frames.Open(info);
        UntilReady("ui_a");
        GUIFrame.FrameState? seen = null;
        var frame = Frames.GetFrame("ui_a")!;
        Frames.Close("ui_a", () => seen = frame.State);
        // The callback runs when the frame is already Closed; the frame is held in a variable
        // because the manager drops it.
        Assert.Equal(GUIFrame.FrameState.Closed, seen);
        Assert.Equal("init rootLoaded:0 in inEnd out outEnd destroy", Taken());

        Frames.Open(info);
        Frames.Destroy("ui_a");
        // The log line is the sign that the late asset did arrive. Without waiting for it, the
        // next checks could pass merely because nothing had come yet.
        Until(() => Log.Any(line => line.Contains("frame is not in loading state, omit the root assets:Closed")));
        // There is no rootLoaded entry, so the logic never hears of an asset that arrives after
        // its destroy.
        Assert.Equal("init destroy", Taken());
        Assert.Null(Frames.GetFrame("ui_a"));
    }

    /// <summary>
    /// A kept frame is described once and shown twice, giving (1, 2); a destroyed one is described
    /// again for the second opening, giving (2, 2).
    /// </summary>
    [Theory]
    [InlineData(GUIFrameClosedType.Deactive, 1)]
    [InlineData(GUIFrameClosedType.Destroy, 2)]
    public void Opening_again_shows_the_kept_frame_and_describes_a_new_one_only_after_it_went(GUIFrameClosedType closed, int described)
    {
        var made = 0;
        var shown = 0;
        // Counts its calls, which shows whether the manager asked for a new description or reused
        // the frame it had.
        GUIFrameInfo Describe()
        {
            made++;
            var info = Info("ui_a", "ui_popup");
            info.ClosedType = closed;
            return info;
        }

        Frames.OpenOrCreate("ui_a", Describe, () => shown++);
        UntilReady("ui_a");
        var first = Frames.GetFrame("ui_a")!;
        Frames.Close("ui_a");
        Frames.OpenOrCreate("ui_a", Describe, () => shown++);
        UntilReady("ui_a");

        Assert.Equal((described, 2), (made, shown));
        Assert.Equal(closed == GUIFrameClosedType.Deactive, ReferenceEquals(first, Frames.GetFrame("ui_a")));
    }

    [Fact]
    public void A_logic_can_hold_its_show_back_until_its_data_arrive()
    {
        var logic = new RecordingLogic(states) { HoldShow = true };
        Frames.Open(Info("ui_a", "ui_panel", logic));
        Until(() => Frames.GetFrame("ui_a")?.State == GUIFrame.FrameState.Loaded);
        // Further updates must not show the frame by themselves; only the logic's callback may
        // move it on from Loaded.
        Step(3);
        Assert.False(Frames.GetFrame("ui_a")!.Root!.Active);
        logic.Release!();
        Assert.Equal(GUIFrame.FrameState.Ready, Frames.GetFrame("ui_a")!.State);
        Assert.True(Frames.GetFrame("ui_a")!.Root!.Active);
    }

    [Fact]
    public void A_collection_keeps_persistent_frames_and_empties_every_record()
    {
        var kept = Info("ui_a", "ui_panel");
        kept.Persistent = true;
        Frames.Open(kept);
        UntilReady("ui_a");
        Frames.Open(Info("ui_b", "ui_dialog"));
        UntilReady("ui_b");

        Frames.GCFrames();
        Assert.Equal(GUIFrame.FrameState.Ready, Frames.GetFrame("ui_a")?.State);
        Assert.Null(Frames.GetFrame("ui_b"));
        // The persistent frame stays Ready, yet its layer's record is emptied like the other one,
        // so the record does not tell which frames are alive.
        Assert.Equal(("", ""), (Record("ui_panel"), Record("ui_dialog")));
        Assert.False(Shows("ui_dialog", "back"));
    }

    [Fact]
    public void Layers_draw_in_their_order_with_their_back_just_below_their_frames()
    {
        var popup = Layer("ui_popup");
        // Doubling the order leaves a free slot below each layer for its back. The popup layer
        // with order 7 draws at 14 and its back at 13, still above the panel layer's 4.
        Assert.Equal(popup.Order * 2, popup.LayerTransform!.Get<Canvas>()!.SortingOrder);
        Assert.Equal(popup.Order * 2 - 1, popup.LayerTransform.Get<Canvas>("other")!.SortingOrder);
        Assert.Same(Frames.ScreenOverlayRoot!.Node, popup.LayerTransform.Parent);
        Assert.Null(Frames.GetGUIFrameLayer("ui_nowhere"));
    }

    [Fact]
    public void Only_a_displayed_modal_layer_is_the_top_modal_layer()
    {
        Assert.Equal("", Frames.GetTopDisplayModalLayerName());
        Frames.Open(Info("ui_a", "ui_popup"));
        // Opens in the same update as ui_a without being refused, because the two frames are in
        // different layers.
        Frames.Open(Info("ui_b", "ui_panel"));
        UntilReady("ui_a");
        // The panel layer is displayed as well but is not modal. Once a dialog shows, its layer
        // wins with order 8 over 7.
        Assert.Equal("ui_popup", Frames.GetTopDisplayModalLayerName());
        Frames.Open(Info("ui_c", "ui_dialog"));
        UntilReady("ui_c");
        Assert.Equal("ui_dialog", Frames.GetTopDisplayModalLayerName());
    }

    /// <summary>
    /// Joins the entries and clears the list, so each call returns only what happened since the one
    /// before.
    /// </summary>
    private string Taken()
    {
        var taken = string.Join(" ", states);
        states.Clear();
        return taken;
    }

    /// <summary>
    /// Writes each callback it gets into the list it was given, as a short word in the order of the
    /// calls.
    /// </summary>
    private sealed class RecordingLogic(List<string> calls) : GUIFrameLogic
    {
        public bool HoldShow { get; init; }

        /// <summary>
        /// Stays null until the frame asks to be shown while HoldShow is set, so a test can wait
        /// for it to be filled.
        /// </summary>
        public Action? Release { get; private set; }

        public override void OnInitialize() => calls.Add("init");

        public override void OnRootLoaded(string assetName, int errno) => calls.Add("rootLoaded:" + errno);

        /// <summary>
        /// The frame stays Loaded and inactive until the given action is called, so one path calls
        /// it at once and the other keeps it for the test.
        /// </summary>
        public override void OnPreShow(Action frameEnterShow)
        {
            if (HoldShow)
                Release = frameEnterShow;
            else
                frameEnterShow();
        }

        public override void OnTransitionInBegin() => calls.Add("in");

        public override void OnTransitionInEnd() => calls.Add("inEnd");

        public override void OnTransitionOutBegin() => calls.Add("out");

        public override void OnTransitionOutEnd() => calls.Add("outEnd");

        public override void OnDestroy() => calls.Add("destroy");
    }
}
