/*
 * Tests how the reconnect controller turns Show and Hide into corner events and a panel. The
 * constructor records the three corner events by name in the order they arrive, then adds the
 * controller and waits until it is ready. Show takes effect at a later check, so the tests have to
 * let the game run before looking at the panel.
 */
using Korva;
using Korva.Game;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

public sealed class ReconnectPanelTests : ShippedScreensTest
{
    private const string Panel = BattleStageReconnController.RES_ID;

    private readonly List<string> corners = [];
    private readonly BattleStageReconnController reconn = new();

    public ReconnectPanelTests()
    {
        foreach (var name in new[] { BattleStageReconnController.SHOW_DARK_CORNER, BattleStageReconnController.HIDE_DARK_CORNER, BattleStageReconnController.HIDE_RED_CORNER })
            App.GameMgr.EventMgr.RegisterHandler(name, e => corners.Add(e.Name!));
        App.GameMgr.AddController(reconn);
        Until(() => reconn.IsReady);
    }

    [Fact]
    public void A_hide_before_the_next_check_cancels_the_panel_but_still_lightens_the_corners()
    {
        reconn.Show();
        reconn.Hide();
        // Time passes for the check to run; the missing SHOW_DARK_CORNER proves that Show had
        // raised nothing yet.
        Step(5);
        Assert.NotEqual(FrameState.Ready, State(Panel));
        Assert.Equal([BattleStageReconnController.HIDE_DARK_CORNER], corners);
    }

    [Fact]
    public void A_show_darkens_the_corners_hides_the_red_one_and_opens_the_panel_at_the_next_check()
    {
        Assert.IsType<ReconnStageFrameLogic>(reconn.StageReconnFrameLogic);
        reconn.Show();
        UntilSettled(Panel, FrameState.Ready);
        // The order counts here: the dark corner is shown before the red one is hidden.
        Assert.Equal([BattleStageReconnController.SHOW_DARK_CORNER, BattleStageReconnController.HIDE_RED_CORNER], corners);
        Assert.Equal("Reconnecting to the match…", Text(Panel, "Panel/Text"));

        reconn.Hide();
        UntilSettled(Panel, FrameState.Hide);
    }
}
