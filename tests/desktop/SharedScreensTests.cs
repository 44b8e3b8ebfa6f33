/*
 * Opens shared screens through the game's own entry points, lets the window run until they are
 * ready, then checks their nodes and results and saves a picture. Opening and hiding take frames,
 * so the tests wait with RunUntil on a frame's state or on a node before they go on. The base
 * class has set up the game and its packed content before a test starts.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>The game's shared screens from the packed content, on their layers in the window, driven by the mouse.</summary>
public sealed class SharedScreensTests(WindowFixture window) : ScreensWindowTest(window)
{
    [Fact]
    public void The_option_list_pops_in_dims_the_screen_and_reports_the_option_clicked()
    {
        // Collects each index the popup reports, so the final check also proves that one click
        // reports once. Indices count from 0: "Option 3" must arrive as 2.
        var chosen = new List<int>();
        var options = Enumerable.Range(1, 30).Select(i => $"Option {i}").ToList();
        OptionListFramePopupLogic.Open("Graphics quality", options, 1, chosen.Add);
        RunUntil(() => Screens.GetFrame(OptionListFramePopupLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
        var popup = Screens.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP)!;
        Assert.True(popup.LayerTransform!.Find("other/back")!.Active);
        Frames(2);
        Save(Screenshot(), "shared-option-list");

        var root = Screens.GetFrame(OptionListFramePopupLogic.RES_ID)!.Root!;
        var content = root.Find("Body/scroll_view/Viewport/Content")!;
        // The row is found by its text among the active rows only, so a row that is switched off
        // cannot be the one clicked.
        var third = content.Children.First(row => row.Active && row.Find("IconText/Text")!.Get<Label>()!.Text == "Option 3");
        Click(third);
        RunUntil(() => Screens.GetFrame(OptionListFramePopupLogic.RES_ID)?.State == GUIFrame.FrameState.Hide);
        Assert.Equal([2], chosen);
        Assert.False(popup.LayerTransform.Find("other/back")!.Active);
    }

    [Fact]
    public void Toasts_rise_one_after_another_and_go_back_to_their_pool()
    {
        // Raises three different codes, 0, 20 and 40 above the first, with no frame between them.
        // The wait below then needs all three toasts active at once, before the first has gone.
        for (var i = 0; i < 3; i++)
            NetErrorCodeUtil.CheckAndHandleErrorCode(proto.Errcode.WERR_ROOM_FULL + i * 20);
        RunUntil(() => Screens.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children.Count(node => node.Active) == 3);
        Frames(6);
        Save(Screenshot(), "shared-toasts");
        var toasts = Screens.GetFrame(CommonToastLogic.RES_ID)!.Root!;
        RunUntil(() => toasts.Children.All(node => !node.Active));
        // Counts inactive children too: the toasts were switched off but not destroyed, and three
        // of them did not make the pool grow.
        Assert.Equal(CommonToastItem.PoolInitCapacity, toasts.Children.Count(node => node.Get<CommonToastItem>() is not null));
    }

    [Fact]
    public void A_tooltip_sits_beside_the_point_on_the_side_facing_the_middle()
    {
        // The point lies at 80% of the width, right of the middle, so the bubble must open to its
        // left. Horizontal leaves the side to the popup, which writes its choice back into this
        // same config; the check below reads it there as Right.
        var config = new CommonTooltipLogic.Config
        {
            message = LocLangService.GetLocString("ID_ERRORCODE_WERR_GROUP_EXCEED_MAX_SCORE_DIFF"),
            screenPoint = new(Screen.Width * 0.8f, Screen.Height * 0.5f),
            offset = new(20, 0),
            alignment = CommonTooltipLogic.Alignment.Horizontal,
        };
        CommonTooltipLogic.Open(config);
        RunUntil(() => Screens.GetFrame(CommonTooltipLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
        Frames(2);
        Assert.Equal(CommonTooltipLogic.Alignment.Right, config.alignment);
        var bubble = Screens.GetFrame(CommonTooltipLogic.RES_ID)!.Root!;
        Assert.True(Canvas.ScreenPointOf(bubble).X < config.screenPoint.X);
        Save(Screenshot(), "shared-tooltip");

        CommonTooltipLogic.Close();
        RunUntil(() => Screens.GetFrame(CommonTooltipLogic.RES_ID)?.State == GUIFrame.FrameState.Hide);
    }

    [Fact]
    public void The_block_screen_stops_every_click_until_its_requests_are_answered()
    {
        App.GameMgr.AddView(new BlockScreenView());
        RunUntil(() => Screens.GetFrame(BlockScreenView.RES_ID)?.State == GUIFrame.FrameState.Ready);
        var view = App.GameMgr.GetView<BlockScreenView>()!;
        // Input stops within the call, but the Loading node appears only some frames later, hence
        // the wait. Unblocking is checked with no frame in between: input and the node must both
        // change at once.
        view.BlockScreen(true);
        Assert.False(EventSystem.InputEnabled);
        RunUntil(() => Screens.GetFrame(BlockScreenView.RES_ID)!.Root!.Find("Loading")!.Active);
        Save(Screenshot(), "shared-block-screen");
        view.UnBlockScreen(true);
        Assert.True(EventSystem.InputEnabled);
        Assert.False(Screens.GetFrame(BlockScreenView.RES_ID)!.Root!.Find("Loading")!.Active);
    }

    [Fact]
    public void Tabs_switch_their_pages_and_a_stepper_counts_by_clicks()
    {
        var sheet = PackedContent.Load<Template>("controls_sheet")!.Instantiate(Screens.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL)!.LayerTransform);
        Frames(3);
        var pages = sheet.Find("Panel/Pages")!;
        Assert.Equal([true, false, false], pages.Children.Select(page => page.Active));

        // The third tab belongs to the third page, Paints; the full list is compared so that a
        // page left open beside it would fail.
        Click(sheet.Find("Panel/Tabs/Third")!);
        RunUntil(() => pages.Find("Paints")!.Active);
        Assert.Equal([false, false, true], pages.Children.Select(page => page.Active));

        // The left button is off at the start, as the count cannot go lower. Waiting for 2 before
        // the second click ties each step to one click.
        var stepper = sheet.Find("Panel/Count")!.Get<KorvaNumberStepper>()!;
        Assert.False(stepper.btnLeft!.Interactable);
        Click(stepper.btnRight!.Node);
        RunUntil(() => stepper.value == 2);
        Click(stepper.btnRight.Node);
        RunUntil(() => stepper.value == 3);
        Assert.Equal("3", stepper.inputContent!.Text);
        Frames(6);
        Save(Screenshot(), "shared-controls");
    }
}
