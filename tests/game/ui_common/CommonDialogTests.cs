/*
 * Runs the common dialog, the popup and the info popup through whole cycles of opening, clicking
 * and closing. Buttons made by the helper write their name to a shared list, which shows which
 * actions ran, in what order and how often; xUnit makes a new instance for each test, so the list
 * starts empty. The dialog drops a request that comes while it is up, so a test has to wait for it
 * to be hidden before it opens the next one. Its screen is kept after closing, and several tests
 * open it again to see that nothing of the previous data remains.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

public sealed class CommonDialogTests : ShippedScreensTest
{
    private const string Dialog = CommonDialogLogic.RES_ID;

    private readonly List<string> ran = [];

    /// <summary>
    /// The name serves as the caption and as the entry written on a click; the flag says whether
    /// the click also closes the dialog.
    /// </summary>
    private CommonDialogData.ButtonData Button(string name, bool close) => new(name, () => ran.Add(name), close);

    [Fact]
    public void A_notice_shows_one_OK_button_that_only_closes_it()
    {
        CommonDialogLogic.Open("Notice", "The server is down for a moment.");
        UntilSettled(Dialog, FrameState.Ready);
        // The short form of opening takes no button, so the "OK" caption comes from the dialog
        // itself.
        Assert.Equal(("Notice", "The server is down for a moment.", "OK"), (Text(Dialog, "Title/Text"), Text(Dialog, "Body/Content"), Text(Dialog, "BottomButtons/Confirm/IconText/Text")));
        // Parts for which the data gives nothing must be hidden, not left empty.
        Assert.False(Shown(Dialog, "BottomButtons/Cancel") || Shown(Dialog, "BottomButtons/Purchase"));
        Assert.False(Shown(Dialog, "Body/Remark") || Shown(Dialog, "Body/ToggleWrapper") || Shown(Dialog, "Body/Redeemer"));

        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);
        Assert.False(Root(Dialog).Active);
    }

    [Fact]
    public void A_confirm_that_destroys_is_red_and_the_next_ordinary_one_is_green_again()
    {
        // Joins the sprite names of the button's rim and face, so one comparison catches a change
        // to only one of them.
        string Sprites() => $"{Root(Dialog).Get<Image>("BottomButtons/Confirm")!.Sprite?.Name} {Root(Dialog).Get<Image>("BottomButtons/Confirm/Face")!.Sprite?.Name}";
        var green = "";
        // A null stands for the look recorded in the first round. The third round matters most:
        // the same kept button has to lose the red of the second.
        foreach (var (destroys, shown) in new[] { (false, (string?)null), (true, "button_red_base button_red_face"), (false, null) })
        {
            CommonDialogLogic.Open(new CommonDialogData { Title = "Leave?", ConfirmButtonData = Button("leave", true), ConfirmDestroys = destroys });
            UntilSettled(Dialog, FrameState.Ready);
            // Waits until both images are enabled, so that the names are read from a button that
            // is really drawn.
            Until(() => Root(Dialog).Get<Image>("BottomButtons/Confirm/Face")!.Enabled && Root(Dialog).Get<Image>("BottomButtons/Confirm")!.Enabled);
            // The first round compares this value with itself; the check for "green" after the
            // loop is what gives it meaning.
            if (green == "")
                green = Sprites();
            Assert.Equal(shown ?? green, Sprites());
            Click(Dialog, "BottomButtons/Confirm");
            UntilSettled(Dialog, FrameState.Hide);
        }
        Assert.Contains("green", green, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dialog_asked_for_while_one_shows_is_dropped_and_the_next_after_it_shows_its_own_data()
    {
        CommonDialogLogic.Open(new CommonDialogData { Title = "First", ConfirmButtonData = Button("first", true) });
        // This request comes before the first dialog is ready, the later one while it is fully
        // shown. Both must be dropped, not queued.
        CommonDialogLogic.Open(new CommonDialogData { Title = "Opening", ConfirmButtonData = Button("opening", true) });
        UntilSettled(Dialog, FrameState.Ready);
        CommonDialogLogic.Open(new CommonDialogData { Title = "Second", ConfirmButtonData = Button("second", true) });
        Step(3);
        Assert.Equal("First", Text(Dialog, "Title/Text"));

        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);
        CommonDialogLogic.Open(new CommonDialogData { Title = "Third", Content = "", ConfirmButtonData = Button("third", true) });
        // Opening is not immediate: right after the call the frame still reports the state of the
        // last close.
        Assert.Equal(FrameState.Hide, State(Dialog));
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal("Third", Text(Dialog, "Title/Text"));
        // An empty text hides the body's content node.
        Assert.False(Shown(Dialog, "Body/Content"));
        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);
        // The actions of the two dropped dialogs must not appear, even though their data was
        // handed over.
        Assert.Equal(["first", "third"], ran);
    }

    [Fact]
    public void A_button_that_closes_runs_its_action_once_after_the_close_and_one_that_stays_runs_on_every_click()
    {
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = "Buy?",
            Togglelabel = "Don't ask again",
            ToggleValue = true,
            ToggleOnValueChanged = value => ran.Add("toggle " + value),
            CancelButtonData = Button("cancel", true),
            ConfirmButtonData = Button("confirm", false),
        });
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal("Don't ask again", Text(Dialog, "Body/ToggleWrapper/Toggle/Label"));
        var toggle = Root(Dialog).Get<Toggle>("Body/ToggleWrapper/Toggle")!;
        Assert.True(toggle.IsOn);
        // Setting the toggle's starting value must not count as a change by the player.
        Assert.Empty(ran);
        // Changing the toggle calls back at once, which puts its entry ahead of the confirms.
        toggle.IsOn = false;

        Click(Dialog, "BottomButtons/Confirm");
        Click(Dialog, "BottomButtons/Confirm");
        Assert.Equal(["toggle False", "confirm", "confirm"], ran);

        // The second click lands while the dialog is already closing. The action is held back
        // until the close is done, so nothing is recorded yet, and it must then run once, not
        // twice.
        Click(Dialog, "BottomButtons/Cancel");
        Click(Dialog, "BottomButtons/Cancel");
        Assert.DoesNotContain("cancel", ran);
        UntilSettled(Dialog, FrameState.Hide);
        Assert.Single(ran, "cancel");
    }

    [Fact]
    public void The_purchase_button_carries_its_caption_and_runs_its_action_and_a_reward_shows_its_icon_and_quantity()
    {
        // The reward's icon comes from its table row, so the test puts a row of its own in the
        // shared table.
        redeemers.dic["resource_gold"] = new redeemers { id = "resource_gold", icon_small = "icon_coin.png" };
        CommonDialogLogic.Open(new CommonDialogData { Title = "Buy the tank?", RedeemerData = new RedeemerData("resource_gold", 250), PurchaseButtonData = Button("buy", true) });
        UntilSettled(Dialog, FrameState.Ready);
        // Taken out before the asserts, so that a failing one does not leave the row behind for
        // other tests. The dialog has read it by now.
        redeemers.dic.Remove("resource_gold");
        Assert.True(Shown(Dialog, "Body/Redeemer"));
        Assert.Equal(("250", "icon_coin.png"), (Text(Dialog, "Body/Redeemer/Text"), Root(Dialog).Get<KorvaImage>("Body/Redeemer/Image")!.assetName));
        Assert.Equal("buy", Text(Dialog, "BottomButtons/Purchase/Content/Caption"));
        Assert.False(Shown(Dialog, "BottomButtons/Confirm") || Shown(Dialog, "BottomButtons/Cancel"));
        Click(Dialog, "BottomButtons/Purchase");
        UntilSettled(Dialog, FrameState.Hide);
        Assert.Equal(["buy"], ran);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_asked_to_fly_flies_to_the_top_bar_when_its_caller_says_and_then_runs_the_completion_once(bool play)
    {
        // The flight needs the image pool and the controller that moves the images, neither of
        // which the other tests of a single reward register.
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddController(new SequenceImageController());
        redeemers.dic["resource_gold"] = new redeemers { id = "resource_gold", icon_small = "icon_coin.png" };
        CommonDialogLogic.Open(new CommonDialogData { Title = "Won", RedeemerData = new RedeemerData("resource_gold", 250), PlayAnim = play, ConfirmButtonData = Button("ok", true) });
        UntilSettled(Dialog, FrameState.Ready);
        redeemers.dic.Remove("resource_gold");
        // The dialog offers the flight only when its data asked for it; otherwise the caller finds
        // null.
        Assert.Equal(play, CommonDialogLogic.GetLogic()!.PlayAnim is not null);
        if (!play)
            return;

        var landed = 0;
        // The dialog being ready does not start the flight: the caller does, and gets its callback
        // only in a later frame.
        CommonDialogLogic.GetLogic()!.PlayAnim!(() => landed++);
        Assert.Equal(0, landed);
        Until(() => landed > 0);
        // Runs on for a while after the first landing, so that a second call of the completion
        // would be caught.
        Step(20);
        Assert.Equal(1, landed);
    }

    // The texts that the game puts in the dialog's body, with no value filled in.
    private static readonly string[] BodyTexts =
    [
        "ID_APP_RATER_DIALOG_CONTENT", "ID_BATTLE_FETCH_MATCH_RT_FAILED_MAIN_BODY", "ID_BATTLE_RESTART_TXT_MAIN_BODY",
        "ID_CLAN_EVENT_JOIN_CLAN_WARNING_CONTENT", "ID_ERRORCODE_WERR_SYS_TIMEOUT", "ID_HOME_QUIT_DIALOG_CONTENT",
        "ID_MATCH_TEAM_KICKED_DIALOG_CONTENT", "ID_MATCH_TEAM_LEAVE_DIALOG_CONTENT", "ID_RESULT_MATCH_INVALID_CONTENT",
        "ID_SELVIN_SDK_RESTART_BODY", "ID_STORE_DIAMOND_NOT_ENOUGH_CONTENT", "ID_STORE_GOLD_NOT_ENOUGH_CONTENT",
        "ID_STORE_REFRESH_METADATA_CONTENT",
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void No_dialog_text_leaves_a_word_alone_on_a_line(string language)
    {
        // The body runs with the given language in force, and the helper is handed this class's
        // way of waiting for a condition.
        TextLanguage.With(language, condition => Until(condition), () =>
        {
            // Collects the failing identifiers instead of stopping at the first, so one run names
            // them all.
            List<string> stubbed = [];
            foreach (var id in BodyTexts)
            {
                CommonDialogLogic.Open("Title", LocLangService.GetLocString(id));
                UntilSettled(Dialog, FrameState.Ready);
                var body = Root(Dialog).Get<Label>("Body/Content")!;
                // Makes sure that the measured label holds this text and not the one from the
                // round before.
                Assert.Equal(LocLangService.GetLocString(id), body.Text);
                // A text fails when its shortest line has a share of a quarter or less: 0.25 is
                // listed, 0.3 passes.
                if (TextFit.ShortestLineShare(body) <= 0.25f)
                    stubbed.Add(id);
                // The next round's request would be dropped if this dialog were still up.
                CommonDialogLogic.GetLogic()!.Close(null);
                UntilSettled(Dialog, FrameState.Hide);
            }
            Assert.Empty(stubbed);
        });
    }

    [Fact]
    public void The_back_key_cancels_only_a_dialog_that_has_a_cancel_button()
    {
        CommonDialogLogic.Open(new CommonDialogData { Title = "No way back", ConfirmButtonData = Button("confirm", true) });
        UntilSettled(Dialog, FrameState.Ready);
        CommonDialogLogic.GetLogic()!.OnBackButtonClicked();
        // Leaves time for a close to begin, so that the state still being ready means the key was
        // ignored.
        Step(5);
        Assert.Equal(FrameState.Ready, State(Dialog));

        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);
        CommonDialogLogic.Open(new CommonDialogData { Title = "Quit?", CancelButtonData = Button("cancel", true), ConfirmButtonData = Button("quit", true) });
        UntilSettled(Dialog, FrameState.Ready);
        // With a cancel button present, the key closes the dialog and runs that button's action,
        // as a click on it would.
        CommonDialogLogic.GetLogic()!.OnBackButtonClicked();
        UntilSettled(Dialog, FrameState.Hide);
        Assert.Equal(["confirm", "cancel"], ran);
    }

    [Fact]
    public void A_popup_button_runs_its_action_while_the_popup_is_still_closing_and_the_info_popup_is_destroyed_on_close()
    {
        const string popup = CommonPopupLogic.RES_ID;
        // Stays null until the action runs, so an action that never ran cannot pass for one that
        // ran in some state.
        FrameState? stateWhenRun = null;
        CommonPopupLogic.Open(new CommonPopupData
        {
            Title = "Gift",
            Content = "A friend sent you gold.",
            ConfirmButtonData = new("Take", () => stateWhenRun = State(popup), true),
        });
        UntilSettled(popup, FrameState.Ready);
        Assert.Equal(("Gift", "Take"), (Text(popup, "Title/Text"), Text(popup, "BottomButtons/Confirm/IconText/Text")));
        Click(popup, "BottomButtons/Confirm");
        // Read straight after the click with no step between: the popup runs its action at once,
        // while the common dialog waits until it is hidden.
        Assert.Equal(FrameState.TransitionOut, stateWhenRun);
        UntilSettled(popup, FrameState.Hide);

        // Forty sentences are enough to make the content taller than the view, which the size
        // check below relies on.
        CommonInfoPopupLogic.Open("Rules", string.Join(" ", Enumerable.Repeat("Cover the floor in your colour.", 40)));
        UntilSettled(CommonInfoPopupLogic.RES_ID, FrameState.Ready);
        var content = Root(CommonInfoPopupLogic.RES_ID).Get<UiRect>("Body/Scroll View/Viewport/Content")!;
        Assert.True(content.Size.Y > 620, "the long text makes the scroll area taller than its view: " + content.Size.Y);
        Click(CommonInfoPopupLogic.RES_ID, "Title/CloseButton");
        // This frame is removed altogether, so the test waits for the lookup to give null and not
        // for a hidden state.
        Until(() => Frames.GetFrame(CommonInfoPopupLogic.RES_ID) is null);
    }

    [Fact]
    public void A_list_of_rewards_shows_its_first_three_as_icons_with_their_quantities_and_a_shorter_one_hides_the_rest()
    {
        App.GameMgr.AddService(new ImgPool());
        // Each icon draws its item from the item's row, which an unknown item lacks.
        ShippedTables.Read();
        // One reward more than the dialog has slots checked here; the first three must keep their
        // order.
        RedeemerData[] four = [new("resource_gold", 300), new("resource_diamond", 20), new("resource_chip", 5), new("resource_gold", 1)];
        CommonDialogLogic.Open(new CommonDialogData { Title = "Rewards", RedeemerIcons = four, ConfirmButtonData = Button("ok", true) });
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(i => Shown(Dialog, "Body/Redeemers/Redeemer" + i)));
        Assert.Equal(["x300", "x20", "x5"], Enumerable.Range(0, 3).Select(i => Text(Dialog, $"Body/Redeemers/Redeemer{i}/Quantity")));
        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);

        // The kept screen still has three filled slots from before, so the last two must be hidden
        // again.
        CommonDialogLogic.Open(new CommonDialogData { Title = "One", RedeemerIcons = [new("resource_gold", 7)], ConfirmButtonData = Button("ok", true) });
        UntilSettled(Dialog, FrameState.Ready);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => Shown(Dialog, "Body/Redeemers/Redeemer" + i)));
        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);

        // Without any rewards the container itself is hidden, not just its slots.
        CommonDialogLogic.Open(new CommonDialogData { Title = "None", ConfirmButtonData = Button("ok", true) });
        UntilSettled(Dialog, FrameState.Ready);
        Assert.False(Shown(Dialog, "Body/Redeemers"));
    }

    [Fact]
    public void A_reward_slot_that_the_dialog_lacks_is_logged_by_its_path_and_the_rewards_beside_it_still_show()
    {
        App.GameMgr.AddService(new ImgPool());
        ShippedTables.Read();
        // A first round trip loads the screen, so that there is a kept one whose slot can be
        // renamed.
        CommonDialogLogic.Open(new CommonDialogData { Title = "Notice", ConfirmButtonData = Button("first", true) });
        UntilSettled(Dialog, FrameState.Ready);
        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);
        // The kept screen loses its middle slot, which the dialog finds by a name that it counts up.
        Frames.GetFrame(Dialog)!.Root!.Find("Body/Redeemers/Redeemer1")!.Name = "Spare";

        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = "Rewards",
            RedeemerIcons = [new("resource_gold", 300), new("resource_diamond", 20), new("resource_chip", 5)],
            ConfirmButtonData = Button("ok", true),
        });
        UntilSettled(Dialog, FrameState.Ready);
        // Each reward belongs to the slot of its own index. The third stays in slot 2 and does not
        // move up into the gap, and only the 20 diamonds are lost.
        Assert.Equal(["x300", "x5"], new[] { 0, 2 }.Select(i => Text(Dialog, $"Body/Redeemers/Redeemer{i}/Quantity")));
        Click(Dialog, "BottomButtons/Confirm");
        UntilSettled(Dialog, FrameState.Hide);

        // The missing slot must not stop the rest of the dialog from being set up, so its button
        // still closes it and runs its action.
        Assert.Equal(["first", "ok"], ran);
        // The logged path has to name the parent and the missing child, which tells a maintainer
        // what to restore in the prefab.
        Assert.Contains(TakeErrors(), error => error.EndsWith("Body/Redeemers has no node Redeemer1", StringComparison.Ordinal));
    }
}
