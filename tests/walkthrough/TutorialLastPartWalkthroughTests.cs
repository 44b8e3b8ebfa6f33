using System.Globalization;
using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The last part of the tutorial, played in the window in either language from the end of the tutorial battle: each
/// button that it points at is framed wholly on the screen in a wide, a square and a very wide window.
/// </summary>
public sealed class TutorialLastPartWalkthroughTests
{
    /// <summary>The buttons of the last part, in the order that it points at them, with the two guided matches between.</summary>
    private static readonly string[] LastPart =
    [
        "home_rank_battle_btn", "start_match_btn", "select_ready_btn", "battle_result_continue_btn", "battle_result_continue_btn",
        "home_gacha_btn", "chest_open_btn", "chest_back_btn",
        "home_rank_battle_btn", "start_match_btn", "select_ready_btn", "battle_result_continue_btn", "battle_result_continue_btn",
        "rank_popup_btn", "rank_claim_btn", "topbar_back_btn", "home_garage_btn", "garage_new_tank", "garage_unlock_btn",
        "tank_upgrade_popup_btn", "show_tank_back_btn", "topbar_back_btn",
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void The_last_part_frames_each_button_that_it_points_at_wholly_on_the_screen_in_every_window_shape(string language)
    {
        PastTheBattleLesson(language, 20, game =>
        {
            for (var step = 0; step < LastPart.Length; step++)
            {
                var anchor = LastPart[step];
                game.Until(() => Pointing(anchor), $"the tutorial pointing at {anchor}", anchor == "battle_result_continue_btn" ? 180 : 60);
                game.InEveryShape($"tutorial-points-{step + 1:00}-{anchor.Replace('_', '-')}-{language}", 8, () => FramedOnTheScreen(anchor));
                if (Beside.TryGetValue(step, out var beside))
                    TapBeside(game, anchor, beside, $"tutorial-hint-{step + 1:00}-{anchor.Replace('_', '-')}-{language}");
                game.Click(Scenes.Find(TutorialFrameLogic.ID + "/ClickArea")!);
                if (anchor == "chest_open_btn")
                {
                    game.Until(Screens.Shown("ui_open_chest/bottom_btns/flip_all_cards"), "the cards dealt", 30);
                    game.Click("ui_open_chest/bottom_btns/flip_all_cards");
                }
            }
            game.Until(() => App.Model<TutorialModel>().IsAllTutorialFinished(), "the tutorial finished", 30);
        });
    }

    /// <summary>
    /// A player who lets the tank choice run out of time, rather than press ready where the hand points, plays the guided
    /// match with the stick and the buttons, and with no hand or frame left over it, in every window shape.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void A_tank_choice_that_runs_out_of_time_leaves_no_hand_or_frame_over_the_guided_match(string language)
    {
        PastTheBattleLesson(language, 30, game =>
        {
            foreach (var anchor in LastPart[..2])
            {
                game.Until(() => Pointing(anchor), $"the tutorial pointing at {anchor}", 60);
                game.Click(Scenes.Find(TutorialFrameLogic.ID + "/ClickArea")!);
            }
            game.Until(() => Pointing("select_ready_btn"), "the tutorial pointing at the ready button", 60);
            game.Until(() => App.GameMgr.GetActiveState() is BattleState, "the guided match loading once the choice has run out of time", 120);
            game.Until(() => App.GameMgr.GetView<BattleView>()?.InputFrame is { State: GUIFrame.FrameState.Ready }, "the stick and the buttons", 90);
            game.InEveryShape($"tutorial-guided-match-{language}", 8, () =>
            {
                Assert.False(Screens.Shown(TutorialFrameLogic.ID + "/ClickArea")(), "the ready button's hand and frame over the match");
                Assert.False(Screens.Shown(TutorialFrameLogic.ID + "/Blocker")(), "the tutorial's overlay holding the match's taps");
                foreach (var control in new[] { "con_left/con_roller", "con_right" })
                    Assert.True(Screens.Shown(BattleView.INPUT + "/" + control)(), $"the match's {control} not drawn");
            });
        });
    }

    /// <summary>
    /// In a guided match on the football pitch, the arrow over the player's tank as play begins stands clear of the score
    /// board in every window shape: over its tank, or beneath it where over it it would reach under the board.
    /// </summary>
    [Fact]
    public void The_arrow_over_the_player_s_tank_in_a_guided_football_match_keeps_clear_of_the_score_board_in_every_window_shape()
    {
        PastTheBattleLesson("en", 60, game =>
        {
            foreach (var anchor in LastPart[..3])
            {
                game.Until(() => Pointing(anchor), $"the tutorial pointing at {anchor}", 60);
                game.Click(Scenes.Find(TutorialFrameLogic.ID + "/ClickArea")!);
            }
            game.Until(() => App.GameMgr.GetView<BattleView>()?.ArrowFrame is { State: GUIFrame.FrameState.Ready }, "the arrow over the player's tank as play begins", 180);
            Assert.Equal(GameModeDef.BALL, App.Model<BattleModel>().GameMode);
            game.InEveryShape("tutorial-guided-football-arrow", 8, ArrowClearOfTheScoreBoard);
        }, ScenarioServer.OnlyRankedArena, "football_pitch");
    }

    /// <summary>The arrow over the player's tank, upright or hanging, stands clear of the football score board.</summary>
    private static void ArrowClearOfTheScoreBoard()
    {
        var frame = App.GameMgr.GetView<BattleView>()!.ArrowFrame!;
        Assert.Equal(GUIFrame.FrameState.Ready, frame.State);
        var board = Scenes.Find(BattleView.FOOTBALL_BOARD + "/con");
        Assert.True(board is { IsActiveInTree: true }, "the football score board");
        var turned = GameInWindow.ScreenRect(frame.Root!.Find("arrow")!);
        var arrow = Rect.FromCorners(Vector2.Min(turned.Min, turned.Max), Vector2.Max(turned.Min, turned.Max));
        var shown = GameInWindow.ScreenRect(board!);
        Assert.False(arrow.Overlaps(shown), $"the arrow at {arrow} under the score board at {shown} at {Screen.Width}x{Screen.Height}");
        Assert.True(arrow.Y >= 0 && arrow.YMax <= Screen.Height, $"the arrow at {arrow} off the screen at {Screen.Width}x{Screen.Height}");
    }

    /// <summary>Plays a game of that language for a player past the avatar's and the battle's lessons, with the first tank.</summary>
    private static void PastTheBattleLesson(string language, int matchSeconds, Action<GameInWindow> play, params string[] serverOptions)
    {
        var profile = Directory.CreateTempSubdirectory("tamblo-last-part-");
        try
        {
            var state = Path.Combine(profile.FullName, "start.json");
            File.WriteAllText(state, """
                { "items": { "resource_gold": 2500, "resource_diamond": 120 }, "cars": [ { "id": "tank_rook" } ],
                  "tutorial": { "fte_avatar": true, "fte_battle": true } }
                """);
            using var game = new GameInWindow(language, ["--match-seconds", matchSeconds.ToString(CultureInfo.InvariantCulture), "--start-state", state,
                .. serverOptions]);
            play(game);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Buttons that a player may tap instead of the pointed one, by the step at which they are tapped: the garage while
    /// home's battle button is pointed at, and the tank tiers' tab while the season's claim button is.
    /// </summary>
    private static readonly Dictionary<int, string> Beside = new()
    {
        [0] = "ui_home/main_btn_group/garage_btn",
        [14] = RankBattleInfoLogic.FRAME_ID + "/tab_panel/Tabs/Rank",
    };

    /// <summary>
    /// A tap on another button, in each window shape, says where to tap instead and leaves the step as it was, pointing
    /// at its button.
    /// </summary>
    private static void TapBeside(GameInWindow game, string anchor, string beside, string picture)
    {
        var hint = LocLangService.GetLocString("ID_TUTORIAL_TAP_WHERE_THE_HAND_POINTS");
        var widget = Scenes.Find(beside);
        Assert.True(widget is { IsActiveInTree: true }, $"{beside} not shown beside {anchor}");
        foreach (var (width, height, shape) in GameInWindow.Shapes)
        {
            game.Resize(width, height);
            game.Frames(8);
            game.Until(() => !GameInWindow.Toasted(hint), "no earlier hint left");
            game.Tap(widget!);
            game.Until(() => GameInWindow.Toasted(hint), $"the hint after a tap on {beside} while the tutorial points at {anchor}");
            var told = Time.Now;
            game.Keep($"{picture}-{shape}");
            Assert.True(Pointing(anchor), $"the tutorial no longer pointing at {anchor} after a tap on {beside}");
            // Read in every frame of the toast's short life, from the one that first shows it, however few a loaded
            // machine draws.
            game.Until(() => !HintClearOfTheHand(hint, $"{anchor} at {shape}"), "the hint gone by itself");
            // The hint comes once in its seconds, however often the player taps.
            game.Until(() => Time.Now - told > TutorialFrameLogic.HintSeconds, "the hint's seconds over");
        }
        game.Resize(GameInWindow.Shapes[0].Width, GameInWindow.Shapes[0].Height);
        game.Frames(8);
    }

    /// <summary>
    /// The hint's toast, as it rises, hides neither the frame nor the hand that it tells the player to follow; false once
    /// the toast has gone.
    /// </summary>
    private static bool HintClearOfTheHand(string hint, string where)
    {
        if (Scenes.Find(CommonToastLogic.RES_ID)!.GetAllBelow<Label>().FirstOrDefault(label => label.Text == hint && label.Node.IsActiveInTree) is not { } label)
            return false;
        var shown = GameInWindow.ScreenRect(label.Node.Parent!);
        var area = Scenes.Find(TutorialFrameLogic.ID + "/ClickArea")!;
        foreach (var part in new[] { area.Find("Frame")! }.Concat(area.Children.Where(child => child.Name.StartsWith("Hand", StringComparison.Ordinal) && child.IsActiveInTree)))
        {
            var turned = GameInWindow.ScreenRect(part);
            var place = Rect.FromCorners(Vector2.Min(turned.Min, turned.Max), Vector2.Max(turned.Min, turned.Max));
            Assert.False(shown.Overlaps(place), $"the hint at {shown} over the tutorial's {part.Name} at {place} while it points at {where}");
        }
        return true;
    }

    private static bool Pointing(string anchor) =>
        App.Instance is not null && TutorialFrameLogic.GetInstance().ReferGameObject is { IsDestroyed: false } pointed
        && pointed == TutorialManager.GetInstance().GetGameObject(anchor) && Screens.Shown(TutorialFrameLogic.ID + "/ClickArea")()
        && GameInWindow.NothingBlocks();

    /// <summary>
    /// The gold frame around the pointed button, as it breathes, lies wholly on the screen and around the button, as
    /// much of it as the screen shows.
    /// </summary>
    private static void FramedOnTheScreen(string anchor)
    {
        var frame = GameInWindow.ScreenRect(Scenes.Find(TutorialFrameLogic.ID + "/ClickArea/Frame")!);
        var button = GameInWindow.ScreenRect(TutorialManager.GetInstance().GetGameObject(anchor)!);
        const float Slack = 1;
        Assert.True(frame.X >= -Slack && frame.Y >= -Slack && frame.XMax <= Screen.Width + Slack && frame.YMax <= Screen.Height + Slack,
            $"the frame around {anchor} at {frame} on a screen of {Screen.Width} x {Screen.Height}");
        var shown = button.Intersect(new Rect(0, 0, Screen.Width, Screen.Height));
        Assert.True(frame.X <= shown.X + Slack && frame.Y <= shown.Y + Slack && frame.XMax >= shown.XMax - Slack && frame.YMax >= shown.YMax - Slack,
            $"the frame at {frame} does not go round {anchor} at {button}");
    }
}
