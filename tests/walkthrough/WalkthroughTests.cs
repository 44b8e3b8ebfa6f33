using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>A newcomer's first session, played in the window with mouse and keys, with a picture of every screen it reaches.</summary>
public sealed class WalkthroughTests
{
    private const string Home = "ui_home";
    private const string Result = BattleResultView.FRAME_ID_BATTLE_RESULT;

    /// <summary>What home leads to, by the widget that a player clicks; each screen is left again with Escape.</summary>
    private static readonly string[] HomeWays =
    [
        "ui_home/main_btn_group/garage_btn",
        "ui_home/main_btn_group/store_btn",
        "ui_home/main_btn_group/friend_btn",
        "ui_home/main_btn_group/achievement_btn",
        "ui_home/main_btn_group/leaderboard_btn",
        "ui_home/main_btn_group/clan_btn",
        "ui_home/right_container/ModeButtons/RankBattleMode",
        "ui_home/right_container/ModeButtons/ClanBattleMode",
        "ui_home/left_container/NewsAndOffer/OfferBtn",
        "ui_home/left_container/QuestRewards/Title/InfoBtn",
        "ui_top_bar/container/user_profile_container",
        "ui_top_bar/container/feature_container/mail_btn",
        "ui_top_bar/container/feature_container/chat_btn",
        "ui_top_bar/container/feature_container/invitation_btn",
        "ui_top_bar/container/feature_container/option_btn",
    ];

    private static GUIFrameMgr Frames => Screens.Frames;

    private static BattleStage? Stage => App.Instance is null ? null : App.GameMgr.SceneMgr.Stage as BattleStage;

    [Fact]
    public void A_newcomer_plays_from_the_first_screen_through_a_battle_and_every_screen_of_home()
    {
        using var game = new GameInWindow("--match-seconds", "20");
        game.Until(Screens.Shown(LoginFrameLogic.FrameId), "the login screen", 60);
        game.Picture("login");
        ReachHome(game);
        game.Picture("home");

        PlayPractice(game);

        foreach (var way in HomeWays)
        {
            var screen = OpenFromHome(game, way);
            game.Picture(screen["ui_".Length..].Replace('_', '-'));
            game.Key("Escape");
            game.Until(() => Frames.GetFrame(screen) is not { IsDisplayed: true }, $"{screen} closed by Escape");
            ReachHome(game);
        }
    }

    private static void ReachHome(GameInWindow game)
    {
        game.Until(Screens.Ready(Home), "home", 90);
        game.Until(Screens.Shown("ui_top_bar"), "the top bar over home");
        game.Until(() => App.GameMgr.GetView<BlockScreenView>() is not { BlockCount: > 0 }, "home taking clicks");
    }

    /// <summary>Clicks the widget and returns the screen that it brought up, once that is ready.</summary>
    private static string OpenFromHome(GameInWindow game, string widget)
    {
        string? opened = null;
        GUIFrameStateChangedFn seen = (info, state) =>
        {
            if (state == GUIFrame.FrameState.Ready && info.ID is not (Home or "ui_top_bar" or "ui_block_screen"))
                opened ??= info.ID;
        };
        Frames.GUIFrameStateChangedEvent += seen;
        try
        {
            game.Click(widget);
            game.Until(() => opened is not null && Screens.Ready(opened)(), $"the screen that {widget} opens");
        }
        finally
        {
            Frames.GUIFrameStateChangedEvent -= seen;
        }
        return opened!;
    }

    /// <summary>Starts a practice match, drives, fires once, and follows the end to the result and back home.</summary>
    private static void PlayPractice(GameInWindow game)
    {
        game.Click("ui_home/right_container/ModeButtons/PracticeMode");
        game.Until(Screens.Ready(MatchPracticeLogic.ID), "the practice screen");
        game.Picture("practice");
        game.Click("ui_match_practice/right/btnStart");

        game.Until(() => Stage is { IsStartCountDown: true }, "the countdown of the practice match", 90);
        game.Picture("countdown");
        game.Until(() => Stage is { IsPlaying: true }, "the start of play");
        game.Until(Screens.Shown(BattleView.INPUT), "the battle's controls");

        var tank = Stage!.LocalTankActor!.Go!;
        var start = tank.Position;
        game.KeyDown("w");
        try
        {
            game.Until(() => Vector3.Distance(tank.Position, start) > 1, "the tank driving forward on W", 10);
        }
        finally
        {
            game.KeyUp("w");
        }

        // Aimed a little above the tank, held until the aim shows, and let go to fire.
        var aim = App.GameMgr.GetView<BattleView>()!.InputFrameLogic!.SkillInstructor!;
        var target = new Vector2(Screen.Width / 2f, Screen.Height * 0.7f);
        game.Mouse(target, 1, down: true);
        game.Until(() => aim.IsAiming, "the aim of the main weapon while the left button is held", 5);
        game.Picture("battle-aiming");
        game.Mouse(target, 1, down: false);
        game.Until(() => !aim.IsAiming, "the shot when the left button is let go", 5);
        game.Picture("battle");

        game.Until(Screens.Shown(BattleView.END), "the end banner", 60);
        game.Picture("battle-end");
        game.Until(Screens.Ready(Result), "the result", 30);
        ButtonsFadedIn(game);
        game.Picture("result");
        // A practice match pays nothing, so its result leads straight home.
        game.Click(Result + "/bottom_buttons/continue_button");
        ReachHome(game);
    }

    /// <summary>Waits for the result's buttons to fade in: they show once home has loaded behind the result.</summary>
    private static void ButtonsFadedIn(GameInWindow game)
    {
        var faded = false;
        game.Until(() =>
        {
            var alpha = Scenes.Find(Result + "/bottom_buttons") is { IsActiveInTree: true } buttons ? buttons.Get<CanvasGroup>()!.Alpha : 0;
            faded |= alpha < 0.5f;
            return faded && alpha > 0.99f;
        }, "the result's buttons fading in", 60);
    }
}
