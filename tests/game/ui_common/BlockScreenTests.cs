/*
 * Checks that input stays disabled while requests are in flight and comes back when the last one
 * is answered. The filter turns requests and replies into blocks and unblocks, and the view counts
 * them, with a separate count for those that want the loading icon. The constructor registers the
 * view and waits for its frame, since the tests look up nodes in the loaded screen. Closing one
 * panel onto another also blocks input, so the last part of the checks follows frame states as
 * well.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The block screen from the packed content, fed by requests through its filter.</summary>
public sealed class BlockScreenTests : PackedScreensTest
{
    private readonly BlockScreenFilter filter = new();
    private readonly BlockScreenView view = new();

    public BlockScreenTests()
    {
        App.GameMgr.AddView(view);
        Until(() => StateOf(BlockScreenView.RES_ID) == GUIFrame.FrameState.Ready);
    }

    private bool LoadingShown => Frames.GetFrame(BlockScreenView.RES_ID)!.Root!.Find("Loading")!.Active;

    [Fact]
    public void Input_returns_only_after_the_last_reply_and_the_icon_shows_after_a_second()
    {
        var (first, second) = (new HttpRequest(), new HttpRequest());
        filter.OnRequest(first);
        filter.OnRequest(second);
        // Two requests give two blocks and two claims on the icon, and input is off at once
        // although the icon is not yet visible.
        Assert.Equal((2, 2, false), (view.BlockCount, view.LoadingIconCount, EventSystem.InputEnabled));
        // The icon is still hidden after nine frames and visible after eleven, which brackets the
        // end of its delay.
        Step(frames: 9);
        Assert.False(LoadingShown);
        Step(frames: 2);
        Assert.True(LoadingShown);

        // One reply takes the count from two to one, so input stays off.
        filter.OnResponse(first, new HttpResponse());
        Assert.False(EventSystem.InputEnabled);
        filter.OnResponse(second, new HttpResponse());
        Assert.True(EventSystem.InputEnabled);
        Assert.False(LoadingShown);
    }

    [Fact]
    public void A_reply_whose_handler_sends_the_next_request_keeps_the_screen_blocked()
    {
        var next = new HttpRequest();
        // The second request is sent from inside the handler of the first reply, the moment at
        // which the count could fall to zero between the two.
        var first = new HttpRequest { Handler = (_, _) => filter.OnRequest(next) };
        filter.OnRequest(first);
        var blocked = new List<bool>();
        // Records whether input is enabled while the last handler runs. The single false expected
        // below means that the block is lifted only after the handler returns.
        next.Handler = (_, _) => blocked.Add(EventSystem.InputEnabled);
        filter.OnResponse(first, new HttpResponse());
        Assert.Equal((1, false), (view.BlockCount, EventSystem.InputEnabled));
        filter.OnResponse(next, new HttpResponse());
        Assert.Equal([false], blocked);
        Assert.True(EventSystem.InputEnabled);
    }

    [Fact]
    public void A_handler_that_throws_still_lifts_the_block()
    {
        var req = new HttpRequest { Handler = (_, _) => throw new InvalidOperationException("broken handler") };
        filter.OnRequest(req);
        // The exception still reaches the caller, but the count must be back at zero, or the
        // player would be locked out by one broken handler.
        Assert.Throws<InvalidOperationException>(() => filter.OnResponse(req, new HttpResponse()));
        Assert.Equal((0, true), (view.BlockCount, EventSystem.InputEnabled));
    }

    [Fact]
    public void A_request_may_skip_the_block_or_block_without_the_icon()
    {
        // The options travel with the request itself, in its user data under the filter's key.
        var skip = new HttpRequest { UserData = new() { [BlockScreenFilter.ConfigKey] = new BlockScreenFilter.BlockScreenConfig { SkipBlockScreen = true } } };
        filter.OnRequest(skip);
        Assert.Equal((0, true), (view.BlockCount, EventSystem.InputEnabled));
        var quiet = new HttpRequest { UserData = new() { [BlockScreenFilter.ConfigKey] = new BlockScreenFilter.BlockScreenConfig { NeedLoadingIcon = false } } };
        filter.OnRequest(quiet);
        // Fifteen frames is longer than the delay after which an ordinary request shows the icon,
        // so its absence here is not a matter of timing.
        Step(frames: 15);
        Assert.Equal((1, 0, false), (view.BlockCount, view.LoadingIconCount, LoadingShown));
        filter.OnResponse(quiet, new HttpResponse());
        // One more unblock than there were blocks must leave both counts at zero and not below it,
        // or the next request would fail to block.
        view.UnBlockScreen(true);
        Assert.Equal((0, 0), (view.BlockCount, view.LoadingIconCount));
    }
    [Fact]
    public void A_panel_that_closes_onto_a_panel_already_up_lifts_the_block_of_its_closing()
    {
        var panels = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL);
        // Opens the two panels one after the other in the same layer, so the achievements end up
        // on top of the leaderboard.
        foreach (var id in (string[])[LeaderboardFrameLogic.ID, AchievementLogic.FRAME_ID])
        {
            Frames.Open(new GUIFrameInfo { ID = id, Layer = panels, ClosedType = GUIFrameClosedType.Deactive });
            Until(() => StateOf(id) == GUIFrame.FrameState.Ready);
            Step();
        }
        // The panel below shows again under the top one, as when a late reply opens it once more.
        Frames.GetFrame(LeaderboardFrameLogic.ID)!.Show(null);
        Until(() => StateOf(LeaderboardFrameLogic.ID) == GUIFrame.FrameState.Ready);
        Assert.Equal((0, true), (view.BlockCount, EventSystem.InputEnabled));

        Frames.Close(AchievementLogic.FRAME_ID);
        Until(() => StateOf(AchievementLogic.FRAME_ID) == GUIFrame.FrameState.Hide);
        // Gives a few more frames for any late change of state before the counts are read.
        Step(3);
        Assert.Equal(GUIFrame.FrameState.Ready, StateOf(LeaderboardFrameLogic.ID));
        Assert.Equal((0, true), (view.BlockCount, EventSystem.InputEnabled));

        // Closed onto a panel still hidden, the block stays until that one is up.
        Frames.Open(new GUIFrameInfo { ID = AchievementLogic.FRAME_ID, Layer = panels, ClosedType = GUIFrameClosedType.Deactive });
        Until(() => StateOf(AchievementLogic.FRAME_ID) == GUIFrame.FrameState.Ready);
        Step();
        var blocked = new List<bool>();
        // Attached only now, so the transitions of the earlier openings are not recorded. Exactly
        // one entry is expected, and it must show input still off as the lower panel comes in.
        Frames.GUIFrameStateChangedEvent += (info, state) =>
        {
            if (info.ID == LeaderboardFrameLogic.ID && state == GUIFrame.FrameState.TransitionIn)
                blocked.Add(EventSystem.InputEnabled);
        };
        Frames.Close(AchievementLogic.FRAME_ID);
        Until(() => StateOf(LeaderboardFrameLogic.ID) == GUIFrame.FrameState.Ready);
        Assert.Equal([false], blocked);
        Assert.Equal((0, true), (view.BlockCount, EventSystem.InputEnabled));
    }

    [Fact]
    public void A_block_screen_whose_asset_failed_stays_not_ready()
    {
        // The load result is handed straight to the logic, so no frame has to be opened to produce
        // a failure.
        var logic = new BlockScreenFrameLogic();
        logic.OnRootLoaded(BlockScreenView.RES_ID + ".prefab", LoadResult.ERR_RES);
        Assert.False(logic.IsReady);
    }
}
