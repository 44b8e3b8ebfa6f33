/*
 * Drives the tutorial's pointing overlay and the driver choice through the shipped frames, with a
 * scripted router in place of the server. The placement arithmetic is tested through static
 * methods of TutorialFrameLogic that need no screen. The pointing tests share one path: LogIn
 * picks the part that runs, SetGameObject names the node to point at, Emit starts the step, and
 * UntilSettled waits for the overlay before anything is measured. The anchor has to be registered
 * before the event, since a step that finds none abandons its part.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;
using static Korva.GUIFrame;
using Vector2 = System.Numerics.Vector2;

namespace Tamblo.Tests.Game;

/// <summary>The shipped tutorial overlay and avatar choice, over the home scene, driven by scripted replies.</summary>
public sealed class TutorialScreensTests : ShippedScreensTest
{
    private const string Choice = TutorialChooseAvatarFrameLogic.ID;
    private const string Overlay = TutorialFrameLogic.ID;

    private readonly ScriptedRouter api = new();
    private readonly TutorialModel model = new();
    private readonly TutorialManager manager = TutorialManager.GetInstance();
    private readonly HomeMap map = new();
    private readonly BlockScreenView block = new();

    public TutorialScreensTests()
    {
        ShippedTables.Read();
        App.HttpMgr.Router = api;
        App.GameMgr.AddModel(model);
        App.GameMgr.AddModel(new UserProfileModel());
        App.GameMgr.AddModel(new TopBarModel());
        App.GameMgr.AddModel(new UserModel { UserName = "Player 100001" });
        App.GameMgr.AddController(new TutorialController());
        App.GameMgr.AddView(block);
        App.GameMgr.SceneMgr.Map = map;
        // The home scene and the block screen load asynchronously. Tests read the driver model and
        // the block count, so neither load may be pending when a test starts.
        Until(() => map.IsSceneLoaded && Frames.GetFrame(BlockScreenView.RES_ID)?.IsRootLoaded == true);
    }

    /// <summary>
    /// Opens the driver choice as a new user gets it: no part is finished, and a block count of
    /// zero means the first driver's load is over. Tests that point the overlay at this screen log
    /// in again afterwards to switch to a later part.
    /// </summary>
    private TutorialChooseAvatarFrameLogic OpenChoice()
    {
        LogIn(avatar: false, battle: false, unlock: false);
        App.Controller<TutorialController>().ChooseAvatarForNewUser();
        UntilSettled(Choice, FrameState.Ready);
        Until(() => block.BlockCount == 0);
        return (TutorialChooseAvatarFrameLogic)Frames.GetFrame(Choice)!.Logic!;
    }

    private void LogIn(bool avatar, bool battle, bool unlock) => TutorialLogins.LogIn(model, avatar, battle, unlock);

    private string[] Recorded() =>
        [.. api.Sent.Where(req => req.Uri == Routes.Tutorial.Record).Select(req => RecordTutorialStepReq.Parser.ParseFrom(req.Data).Name)];

    [Theory]
    [InlineData(0f, 0f, -10f, -4f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 1f, 10f, 4f)]
    public void The_click_area_is_a_fifth_larger_and_stays_centred_on_the_object_whatever_its_pivot(float px, float py, float x, float y)
    {
        // A 100 x 40 object grows by 20 x 8. With pivot (0, 0) the growth would all go right and
        // up, so the position moves back by half of it, (-10, -4). Pivot (1, 1) needs the opposite
        // move and a central pivot needs none.
        var (size, position) = TutorialFrameLogic.ClickAreaPlacement(new Vector2(100, 40), new Vector2(px, py), Vector2.Zero);

        Assert.Equal((120f, 48f), (MathF.Round(size.X, 3), MathF.Round(size.Y, 3)));
        Assert.Equal((x, y), (MathF.Round(position.X, 3), MathF.Round(position.Y, 3)));
    }

    // On a 1920 x 1080 screen: a button at the right edge, one in the bottom corner, one well inside, one off the screen.
    [Theory]
    [InlineData(1800, 500, 132, 60, 1800, 500, 120, 60)]
    [InlineData(-12, -6, 144, 72, 0, 0, 132, 66)]
    [InlineData(700, 500, 120, 48, 700, 500, 120, 48)]
    [InlineData(2000, 500, 120, 48, 2000, 500, 120, 48)]
    public void The_frame_around_a_button_at_the_screens_edge_is_cut_back_to_the_screen(float x, float y, float width, float height,
        float shownX, float shownY, float shownWidth, float shownHeight) =>
        Assert.Equal(new Rect(shownX, shownY, shownWidth, shownHeight), TutorialFrameLogic.KeepOnScreen(new Rect(x, y, width, height), new Rect(0, 0, 1920, 1080)));

    // On a 1920 x 1080 screen, with the hand reaching 146 from the area's edge.
    [Theory]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 760, 500, 400, 125, TutorialFrameLogic.HAND_BOTTOM)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 760, 40, 400, 125, TutorialFrameLogic.HAND_UP)]
    [InlineData(TutorialFrameLogic.HAND_UP, 760, 940, 400, 125, TutorialFrameLogic.HAND_BOTTOM)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 576, 96, 768, 768, TutorialFrameLogic.HAND_RIGHT)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 1100, 0, 840, 1080, TutorialFrameLogic.HAND_LEFT)]
    public void The_hand_points_from_a_side_where_it_stays_on_the_screen_and_beside_an_area_too_tall_to_point_over(
        int asked, float x, float y, float width, float height, int side) =>
        Assert.Equal(side, TutorialFrameLogic.HandSide(asked, new Rect(x, y, width, height), new Rect(0, 0, 1920, 1080), 146));

    // Home's right-hand column on a 1920 x 1080 screen: the rank panel above the Battle button, the next mode's button
    // beneath it, the top bar over both and the scene to their left; a side is covered when its hand would lie on one of them.
    [Theory]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 1380, 560, 500, 200, "bottom", TutorialFrameLogic.HAND_UP)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 1380, 560, 500, 200, "bottom up", TutorialFrameLogic.HAND_LEFT)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 1380, 560, 500, 200, "bottom up left", TutorialFrameLogic.HAND_BOTTOM)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 200, 560, 500, 200, "bottom up", TutorialFrameLogic.HAND_RIGHT)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 1380, 40, 500, 125, "up", TutorialFrameLogic.HAND_LEFT)]
    [InlineData(TutorialFrameLogic.HAND_BOTTOM, 760, 500, 400, 125, "up left right", TutorialFrameLogic.HAND_BOTTOM)]
    public void A_hand_that_would_cover_another_control_points_from_the_next_side_that_leaves_every_control_in_sight(
        int asked, float x, float y, float width, float height, string covered, int side)
    {
        var names = new Dictionary<int, string>
        {
            [TutorialFrameLogic.HAND_UP] = "up",
            [TutorialFrameLogic.HAND_BOTTOM] = "bottom",
            [TutorialFrameLogic.HAND_LEFT] = "left",
            [TutorialFrameLogic.HAND_RIGHT] = "right",
        };
        var sides = covered.Split(' ');
        // Rectangles are measured from the bottom left. For the area at x 1380, 500 wide, with
        // bottom and up covered, the right side would need 1380 + 500 + 146 = 2026, past 1920, so
        // left is chosen. With left covered as well no side is clear and the asked one stands. At
        // x 200 both left and right fit, and right, which faces the middle, is taken.
        Assert.Equal(side, TutorialFrameLogic.HandSide(asked, new Rect(x, y, width, height), new Rect(0, 0, 1920, 1080), 146, s => sides.Contains(names[s])));
    }

    [Fact]
    public void The_hand_lies_off_the_middle_of_its_side_upright_above_and_beneath_and_turned_beside()
    {
        // The hand keeps 12 from the area and is centred on its side. Above, x is 250 - 56 = 194
        // and y is 300 + 12 = 312; beneath, y is 200 - 12 - 134 = 54. Beside, width and height
        // change places, so the right one starts at 412 and the left one at 100 - 12 - 134 = -46,
        // which shows that HandRect does not hold its result to the screen.
        var area = new Rect(100, 200, 300, 100);
        var hand = new Vector2(112, 134);
        Assert.Equal(new Rect(194, 312, 112, 134), TutorialFrameLogic.HandRect(TutorialFrameLogic.HAND_UP, area, hand));
        Assert.Equal(new Rect(194, 54, 112, 134), TutorialFrameLogic.HandRect(TutorialFrameLogic.HAND_BOTTOM, area, hand));
        Assert.Equal(new Rect(412, 194, 134, 112), TutorialFrameLogic.HandRect(TutorialFrameLogic.HAND_RIGHT, area, hand));
        Assert.Equal(new Rect(-46, 194, 134, 112), TutorialFrameLogic.HandRect(TutorialFrameLogic.HAND_LEFT, area, hand));
    }

    [Fact]
    public void A_hand_asked_beneath_a_driver_card_points_from_a_side_where_it_leaves_the_name_field_in_sight()
    {
        OpenChoice();
        // The second login marks the avatar and battle parts as finished, so the unlock part runs
        // and reacts to home_ready. The choice stays open to lend its controls.
        LogIn(avatar: true, battle: true, unlock: false);
        var card = Root(Choice).Find("right_container/avatar_row/avatar_left")!;
        // The manager looks a target up by name, so the driver card registered under the battle
        // button's name is what the overlay points at.
        manager.SetGameObject("home_rank_battle_btn", card);

        manager.Emit("home_ready");
        UntilSettled(Overlay, FrameState.Ready);
        Step(2);

        var shown = new[] { "ClickArea/HandUp", "ClickArea/HandRight", "ClickArea/HandBottom", "ClickArea/HandLeft" }.Where(hand => Shown(Overlay, hand)).ToList();
        Assert.NotEqual(["ClickArea/HandBottom"], shown);
        var hand = ScreenPlace.Of(Root(Overlay).Find(shown.Single())!);
        foreach (var control in new[] { "right_container/name_input", "right_container/ok_btn", "right_container/avatar_row/avatar_right" })
        {
            var other = ScreenPlace.Of(Root(Choice).Find(control)!);
            // Two rectangles overlap only if they do so on both axes; edges that merely touch
            // pass.
            Assert.False(hand.Min.X < other.Max.X && other.Min.X < hand.Max.X && hand.Min.Y < other.Max.Y && other.Min.Y < hand.Max.Y, $"{control} {other} under the hand {hand}");
        }
    }

    [Fact]
    public void The_hand_at_homes_battle_button_points_from_the_scene_leaving_the_rank_panel_and_the_next_mode_in_sight()
    {
        const string Home = "ui_home";
        Frames.Open(new GUIFrameInfo { ID = Home, Layer = Frames.GetGUIFrameLayer("ui_panel"), ClosedType = GUIFrameClosedType.Deactive });
        UntilSettled(Home, FrameState.Ready);
        LogIn(avatar: true, battle: true, unlock: false);
        manager.SetGameObject("home_rank_battle_btn", Root(Home).Find("right_container/ModeButtons/RankBattleMode")!);

        manager.Emit("home_ready");
        UntilSettled(Overlay, FrameState.Ready);
        Step(15);

        // Beneath lies the clan's mode and above the rank panel; the press area that turns the tank fills the screen and
        // does not count.
        Assert.True(Shown(Overlay, "ClickArea/HandLeft"));
        var hand = ScreenPlace.Of(Root(Overlay).Find("ClickArea/HandLeft")!);
        // The pointed button is in the list too: the hand must lie beside it, not on it.
        foreach (var control in new[] { "right_container/ModeButtons/ClanBattleMode", "right_container/RankInfo", "right_container/ModeButtons/RankBattleMode" })
        {
            var other = ScreenPlace.Of(Root(Home).Find(control)!);
            Assert.False(hand.Min.X < other.Max.X && other.Min.X < hand.Max.X && hand.Min.Y < other.Max.Y && other.Min.Y < hand.Max.Y, $"{control} {other} under the hand {hand}");
        }
    }

    [Fact]
    public void A_hand_beside_a_panel_as_tall_as_the_screen_lies_wholly_on_it()
    {
        OpenChoice();
        LogIn(avatar: true, battle: true, unlock: false);
        // The container is as tall as the screen, which leaves no room for the hand above or
        // beneath it.
        manager.SetGameObject("home_rank_battle_btn", Root(Choice).Find("right_container")!);

        manager.Emit("home_ready");
        UntilSettled(Overlay, FrameState.Ready);
        Step(2);

        Assert.Equal(["ClickArea/HandLeft"], new[] { "ClickArea/HandUp", "ClickArea/HandRight", "ClickArea/HandBottom", "ClickArea/HandLeft" }
            .Where(hand => Shown(Overlay, hand)));
        var hand = ScreenPlace.Of(Root(Overlay).Find("ClickArea/HandLeft")!);
        Assert.True(hand.Min.X >= 0 && hand.Min.Y >= 0 && hand.Max.X <= Screen.Width && hand.Max.Y <= Screen.Height, $"{hand}");
    }

    /// <summary>
    /// Empty and space are reported ahead of length: "a b" has three characters, fewer than the
    /// minimum of four, yet reports the space. The two characters of "名字" pass that minimum while
    /// "ab" fails it, so length is weighed by kind of character and is not a plain count.
    /// </summary>
    [Theory]
    [InlineData("", "ID_USER_PROFILE_EDIT_NAME_NULL")]
    [InlineData("a b", "ID_USER_PROFILE_EDIT_NAME_CONTAINS_SPACE")]
    [InlineData("ab", "ID_USER_PROFILE_EDIT_NAME_MIN_LENGTH_ERROR")]
    [InlineData("名字", null)]
    [InlineData("Commander_Tamblo", "ID_USER_PROFILE_EDIT_NAME_MAX_LENGTH_ERROR")]
    public void A_name_is_refused_for_the_first_rule_it_breaks(string name, string? error) =>
        Assert.Equal(error, TutorialChooseAvatarFrameLogic.NameError(name, minLength: 4, maxLength: 12));

    [Fact]
    public void A_tap_on_the_pointed_button_presses_it_and_ends_its_step_once_but_a_slide_does_neither()
    {
        OpenChoice();
        var ok = Root(Choice).Find("right_container/ok_btn")!;
        var presses = 0;
        ok.Get<Button>()!.Clicked.Add(() => presses++);
        LogIn(avatar: true, battle: true, unlock: false);
        manager.SetGameObject("home_rank_battle_btn", ok);

        manager.Emit("home_ready");
        UntilSettled(Overlay, FrameState.Ready);
        Step(2);

        var area = Root(Overlay).Find("ClickArea")!;
        // The steps ask for the hand beneath, which would leave the screen under a button this near its bottom edge, and
        // above it the hand would hide the name field, so it points from the side that faces the middle of the screen.
        Assert.True(area.IsActiveInTree && Shown(Overlay, "Blocker") && Shown(Overlay, "ClickArea/HandLeft"));
        Assert.False(Shown(Overlay, "ClickArea/HandBottom") || Shown(Overlay, "ClickArea/HandUp"));
        var (button, frame) = (ScreenPlace.Of(ok), ScreenPlace.Of(area));
        // The centres are compared within one unit, while the size below is compared exactly: it
        // is the button's own size times 1.2, not cut back because the frame fits on the screen
        // here.
        Assert.Equal(button.Center.X, frame.Center.X, 1f);
        Assert.Equal(button.Center.Y, frame.Center.Y, 1f);
        Assert.Equal(ok.Get<UiRect>()!.Size * 1.2f, area.Get<UiRect>()!.Size);

        // A tap beside it presses nothing and says where to tap, once however often it comes.
        var hint = LocLangService.GetLocString("ID_TUTORIAL_TAP_WHERE_THE_HAND_POINTS");
        int Hints() => Scenes.GetAll<Label>().Count(label => label.Node.IsActiveInTree && label.Text == hint);
        var blocker = Root(Overlay).Get<Button>("Blocker")!;
        blocker.Click();
        blocker.Click();
        Until(() => Hints() > 0);
        // The extra steps give a second hint, if the second click raised one, time to appear.
        Step(3);
        Assert.Equal((1, 0), (Hints(), presses));

        var tap = area.Get<TutorialButton>()!;
        var at = button.Center;
        // Press and release lie 5% of the screen's height apart, 54 on a height of 1080, which
        // counts as a slide.
        tap.OnPointerDown(new PointerEvent(at));
        tap.OnPointerUp(new PointerEvent(at + new Vector2(0, Screen.Height * 0.05f)));
        Assert.Equal((0, 0), (presses, Recorded().Length));

        tap.OnPointerDown(new PointerEvent(at));
        tap.OnPointerUp(new PointerEvent(at));
        // The second tap is handed straight to the handler although the step is already done, so
        // the handler itself has to ignore it.
        tap.OnPointerDown(new PointerEvent(at));
        tap.OnPointerUp(new PointerEvent(at));

        Assert.Equal(["s8_rank_battle_clicked"], Recorded());
        Assert.Equal(1, presses);
        Assert.False(area.Active || Shown(Overlay, "Blocker"));
        // Index 1 shows that neither the slide nor the repeated tap advanced the machine: a single
        // step was taken.
        Assert.Equal(1, manager.GetActiveStateMachine()!.NextIndex);
    }

    [Fact]
    public void A_pointed_button_whose_screen_goes_without_its_press_takes_the_hand_and_the_frame_with_it()
    {
        OpenChoice();
        LogIn(avatar: true, battle: true, unlock: false);
        manager.SetGameObject("home_rank_battle_btn", Root(Choice).Find("right_container/ok_btn")!);
        manager.Emit("home_ready");
        UntilSettled(Overlay, FrameState.Ready);
        Step(2);
        var area = Root(Overlay).Find("ClickArea")!;
        Assert.True(area.IsActiveInTree && Shown(Overlay, "Blocker"));

        // As the tank choice goes once its time runs out, and the match loads, before the player pressed ready.
        Frames.GetFrame(Choice)!.Root!.Destroy();
        Step(2);

        Assert.False(area.IsActiveInTree || Shown(Overlay, "Blocker"), "the hand and the frame of a button that has gone linger over what follows");
        // Losing the target hides the hand but does not count as doing the step.
        Assert.Empty(Recorded());
    }

    [Fact]
    public void The_overlay_asked_for_again_while_it_still_loads_comes_up_once_and_holds_the_screen()
    {
        LogIn(avatar: true, battle: true, unlock: false);
        var shown = 0;
        // The first Open starts the load and keeps its callback until the root is there, which is
        // why the count is still 0 after both calls.
        TutorialFrameLogic.Open(() => shown++);
        Assert.False(Frames.GetFrame(Overlay)!.IsRootLoaded);

        TutorialFrameLogic.Open(() =>
        {
            Assert.True(Frames.GetFrame(Overlay)!.IsRootLoaded);
            shown++;
        });
        Assert.Equal(0, shown);
        UntilSettled(Overlay, FrameState.Ready);

        // Two calls, two callbacks: the later request neither replaces the earlier one nor gets
        // lost.
        Assert.Equal(2, shown);
        Assert.True(Shown(Overlay, "Blocker"));
    }

    [Fact]
    public void A_missing_anchor_abandons_the_last_part_closes_the_overlay_and_asks_the_server_to_finish_it()
    {
        LogIn(avatar: true, battle: true, unlock: false);
        // The manager is shared, so an anchor registered elsewhere could still be held under this
        // name and would hide the case.
        manager.RemoveGameObject("home_rank_battle_btn");

        manager.Emit("home_ready");
        // Holds once the machine has ended or when none is active, since a null result also
        // differs from false.
        Until(() => manager.GetActiveStateMachine()?.Ended != false);
        Step(2);

        // The whole list of requests is compared, so it also shows that the abandoned step is not
        // recorded as done.
        Assert.Equal([Routes.Tutorial.FinishUnlockTank], api.Sent.Select(req => req.Uri));
        Assert.Null(Frames.GetFrame(Overlay));
    }

    [Fact]
    public void The_choice_shows_each_driver_on_the_platform_and_a_driver_that_fails_to_load_lets_the_screen_go()
    {
        var choice = OpenChoice();
        Assert.Equal("avatar_andrew_default_standing.prefab", map.GetCurrentAvatarModel());
        Assert.Equal("Player 100001", Root(Choice).Get<InputField>("right_container/name_input")!.Text);

        Root(Choice).Get<Toggle>("right_container/avatar_row/avatar_right")!.IsOn = true;
        Until(() => block.BlockCount == 0);
        Assert.Equal(("avatar_angela_default", "avatar_angela_default_standing.prefab"), (choice.CurSelectAvatarId, map.GetCurrentAvatarModel()));

        // The left driver's row is replaced by one whose standing prefab cannot be loaded, before
        // the toggle asks for it. The right driver was chosen first, so turning the left toggle on
        // is a real change.
        var row = avatar.dic[TutorialChooseAvatarFrameLogic.LeftAvatar];
        avatar.dic[row.id] = new avatar { id = row.id, enabled = true, prefab = """{"standing": "avatar_lost_standing.prefab"}""" };
        Root(Choice).Get<Toggle>("right_container/avatar_row/avatar_left")!.IsOn = true;
        // A load that fails must lift the block as well, or the player would be stuck on this
        // screen.
        Until(() => block.BlockCount == 0);
        Assert.Contains(TakeErrors(), error => error.Contains("Fail to load Avatar", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_that_ends_while_the_chosen_driver_still_loads_closes_the_choice_cleanly()
    {
        OpenChoice();
        Root(Choice).Get<Toggle>("right_container/avatar_row/avatar_right")!.IsOn = true;
        // Checked without a step in between, so the load is known to be pending when the shutdown
        // comes.
        Assert.True(block.BlockCount > 0);

        // The shutdown lets the views go before it destroys the screens, so the choice finds no block to lift.
        App.GameMgr.Shutdown();
        Assert.Null(App.GameMgr.GetView<BlockScreenView>());
    }

    [Fact]
    public void Ok_sends_the_cleaned_name_and_a_refusal_shows_its_text_on_the_screen_without_a_tutorial_step()
    {
        OpenChoice();
        var field = Root(Choice).Get<InputField>("right_container/name_input")!;
        // Set without notice, so the clean-up at the end of an edit has not run and OK has to deal
        // with the raw text. Dropping the emoji still leaves "Tank " with its space, which is
        // refused before a request is sent.
        field.SetTextWithoutNotify("Tank 🚀");
        Click(Choice, "right_container/ok_btn");
        Assert.Equal(LocLangService.GetLocString("ID_USER_PROFILE_EDIT_NAME_CONTAINS_SPACE"), Text(Choice, "right_container/error_message/Text"));
        Assert.Empty(api.Sent);

        field.EditEnded.Invoke("Ann🚀");
        Assert.Equal("Ann", field.Text);
        field.SetTextWithoutNotify("Annie");
        Click(Choice, "right_container/ok_btn");
        var sent = FteChooseAvatarReq.Parser.ParseFrom(api.Sent.Single().Data);
        Assert.Equal(("avatar_andrew_default", "Annie"), (sent.Avatar, sent.NickName));

        // The refusal arrives as the answer to the pending request. The screen shows the text for
        // its code and the state stays ChooseAvatar, so the choice is not treated as made.
        api.Answer(null, errorCode: Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD);
        Assert.Equal(NetErrorCodeUtil.GetErrorDescription(Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD), Text(Choice, "right_container/error_message/Text"));
        Assert.True(Shown(Choice, "right_container/error_message"));
        Assert.Empty(Recorded());
        Assert.Equal(TutorialController.TutorialState.ChooseAvatar, App.Controller<TutorialController>().CurState);
    }
}
