using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>A newcomer's first steps, played in the window with mouse and keys, with a picture of every screen it reaches.</summary>
public sealed class WalkthroughTests
{
    private const string Home = "ui_home";
    private const string Result = BattleResultView.FRAME_ID_BATTLE_RESULT;

    /// <summary>What home leads to, by the widget that a player clicks; each screen is left again with Escape.</summary>
    internal static readonly string[] HomeWays =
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

    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    [Fact]
    public void A_newcomer_plays_from_the_first_screen_through_a_battle_and_every_screen_of_home()
    {
        using var game = new GameInWindow("--match-seconds", "20", ScenarioServer.NewPlayersTakeTutorial);
        game.Until(Screens.Shown(LoginFrameLogic.FrameId), "the login screen", 60);
        game.Picture("login");
        ChooseDriver(game);
        FirstChest(game);
        game.ReachHome();
        game.Until(TankRisen, "the tank up on the platform of home", 30);
        game.Picture("home");

        PlayPractice(game);

        EveryScreenOfHome(game, "", withTabs: true);

        // The other language, which the game starts again in, in a window of another shape.
        game.SwitchLanguage("zh-Hans", keepPictures: true);
        game.Resize(1024, 768);
        game.ReachHome();
        // The restarted game brings the tank up on the platform again; the picture waits until it stands there.
        game.Until(TankRisen, "the tank up on the platform of home after the restart", 30);
        game.Picture("home-zh");
        EveryScreenOfHome(game, "-zh", withTabs: false);
    }

    private static void EveryScreenOfHome(GameInWindow game, string suffix, bool withTabs)
    {
        foreach (var way in HomeWays)
        {
            var screen = OpenFromHome(game, way);
            var name = screen["ui_".Length..].Replace('_', '-');
            game.Picture(name + suffix);
            if (withTabs)
                EveryOtherTab(game, screen, name);
            game.Key("Escape");
            game.Until(() => Frames.GetFrame(screen) is not { IsDisplayed: true }, $"{screen} closed by Escape");
            game.ReachHome();
        }
    }

    /// <summary>Clicks each tab of a tabbed screen but the one it opens on, and keeps a picture of each page.</summary>
    /// <param name="kept">Keeps the picture of a page under its name, and checks it.</param>
    internal static void EveryOtherTab(GameInWindow game, string screen, string name, Action<string>? kept = null)
    {
        kept ??= game.Picture;
        var root = Frames.GetFrame(screen)!.Root!;
        if ((root.Find("tab_panel/con/tabs") ?? root.Find("tab_panel/con/con_tab_button") ?? root.Find("tab_panel/Tabs")) is not { } row)
            return;
        var tabs = row.Children.Where(tab => tab.IsActiveInTree && (tab.Get<KorvaTabButton>() is not null || tab.Get<Button>() is not null)).ToList();
        foreach (var (tab, index) in tabs.Select((tab, index) => (tab, index)).Where(pair => !Chosen(pair.tab)).ToList())
        {
            game.Click(tab);
            game.Until(() => Chosen(tab), $"the tab {tab.Path} chosen");
            WaitForData(game, screen);
            // The store copies one template for each of its tabs, so they go by their place.
            var page = tabs.Count(other => other.Name == tab.Name) > 1 ? $"tab{index + 1}" : tab.Name.ToLowerInvariant().Replace('_', '-');
            kept($"{name}-{page}");
        }
    }

    /// <summary>A tab of the framework's own is on; the store's tabs are told by their animator.</summary>
    private static bool Chosen(Node tab) =>
        tab.Get<KorvaTabButton>() is { } button ? button.IsOn : tab.Get<Animator>()?.GetFloat("IsOn") == 1;

    /// <summary>A screen may ask for its data a frame or two after it is up, so no "Loading" must show for a few frames.</summary>
    private static void WaitForData(GameInWindow game, string screen)
    {
        var quiet = 0;
        game.Until(() => (quiet = Loading(Frames.GetFrame(screen)!.Root!) ? 0 : quiet + 1) > 10, $"{screen} loading what it shows");
    }

    /// <summary>Picks the right-hand driver, types a name of its own over the one offered, and confirms.</summary>
    internal static void ChooseDriver(GameInWindow game)
    {
        const string Choice = TutorialChooseAvatarFrameLogic.ID;
        game.Until(Screens.Ready(Choice), "the choice of a driver", 90);
        game.Until(GameInWindow.NothingBlocks, "the choice of a driver taking clicks");
        game.Until(DriverRisen, "the first driver up on the platform", 30);
        game.Picture("driver");
        game.Click(Choice + "/right_container/avatar_row/avatar_right");
        game.Click(Choice + "/right_container/name_input");
        var name = Scenes.Find(Choice + "/right_container/name_input")!.Get<InputField>()!;
        game.Until(() => name.IsFocused, "the name field taking the keys");
        game.Key("BackSpace", name.Text.Length);
        game.Type("Tankette");
        game.Until(() => name.Text == "Tankette", "the name typed");
        game.Until(() => DriverRisen() && HomeMap.Current!.GetCurrentAvatarModel() == AvatarPrefabs.Of(TutorialChooseAvatarFrameLogic.RightAvatar, AvatarPrefabs.Standing), "the chosen driver up on the platform", 30);
        game.Picture("driver-named");
        game.Click(Choice + "/right_container/ok_btn");
    }

    /// <summary>The first chest, shown with the tutorial's hand over it; three taps on the overlay's corner skip the rest of the tutorial.</summary>
    private static void FirstChest(GameInWindow game)
    {
        game.Until(Screens.Shown("ui_open_chest_tutorial/container/hand"), "the hand pointing at the first chest", 60);
        game.Picture("first-chest");
        for (var tap = 0; tap < OpenChestTutorialFrameLogic.VAILD_CLICK_COUNT_TO_SKIP_FTE; tap++)
            game.Click("ui_open_chest_tutorial/container/skip_fte_btn");
        game.Until(() => App.Model<TutorialModel>().IsAllTutorialFinished(), "the tutorial skipped");

        // The chest opens once the garage holds the tank that it brings.
        game.Until(() => App.Model<UserGarageModel>().CurTank is not null, "the first tank in the garage");
        game.Until(() => Frames.GetFrame(ChestController.FRAME_ID)?.Logic is OpenChestFrameLogic { TankChestAwaitsPress: true }, "the first chest landed");
        game.Until(GameInWindow.NothingBlocks, "the first chest taking the tap");
        game.Click("ui_open_chest/chest_area");
        // With the tutorial skipped, the tank is collected rather than driven into the tutorial's battle.
        game.Until(Screens.Shown("ui_open_chest/bottom_btns/back"), "the first tank out of its chest", 30);
        // The way back comes at once; the title and the tank's name as the platform starts to bring it up.
        game.Until(Screens.Shown("ui_open_chest/title_container"), "the first tank's title", 30);
        game.Until(TankRisen, "the first tank on the risen platform", 30);
        game.Picture("first-tank");
        game.Click("ui_open_chest/bottom_btns/back");
    }

    /// <summary>The platform has risen all the way with a tank shown on it.</summary>
    private static bool TankRisen() =>
        HomeMap.Current is { IsPlatformOpen: true } map
        && Scenes.Find("home_platform/taizi02")?.Get<Animator>() is { CurrentState: "open" }
        && map.PlatformTransform?.GetBelow<TankLogicHangingPoint>() is { Node.IsActiveInTree: true };

    /// <summary>The platform has risen all the way with a driver standing on it.</summary>
    private static bool DriverRisen() =>
        HomeMap.Current is { IsPlatformOpen: true } map
        && Scenes.Find("home_platform/taizi02")?.Get<Animator>() is { CurrentState: "open" }
        && map.GetCurrentAvatarModel().Length > 0;

    /// <summary>Clicks the widget and returns the screen that it brought up, once that is ready.</summary>
    internal static string OpenFromHome(GameInWindow game, string widget)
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
            WaitForData(game, opened!);
        }
        finally
        {
            Frames.GUIFrameStateChangedEvent -= seen;
        }
        return opened!;
    }

    /// <summary>A screen waits for its data under a "Loading" text of its own.</summary>
    private static bool Loading(Node node) =>
        node.IsActiveInTree && (node.Name == "Loading" || node.Children.Any(Loading));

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

        // Aimed a little above the tank, held until the aim points there, and let go to fire: a release before the aim has
        // a way, or an aim that merely ends, fires nothing.
        var aim = App.GameMgr.GetView<BattleView>()!.InputFrameLogic!.SkillInstructor!;
        var target = new Vector2(Screen.Width / 2f, Screen.Height * 0.7f);
        var shots = 0;
        EventMgr.EventHandler fired = e =>
        {
            if (e is EndCastSkillEvent { CastData.CasterId: var caster } && caster == App.Model<BattleModel>().LocalPlayerId)
                shots++;
        };
        App.GameMgr.EventMgr.RegisterHandler(EndCastSkillEvent.NAME, fired);
        try
        {
            game.Mouse(target, 1, down: true);
            game.Until(() => aim is { IsAiming: true, IsValidDir: true }, "the aim of the main weapon while the left button is held", 5);
            game.Picture("battle-aiming");
            Assert.Equal(0, shots);
            game.Mouse(target, 1, down: false);
            game.Until(() => !aim.IsAiming && shots > 0, "the shot when the left button is let go", 5);
        }
        finally
        {
            App.GameMgr.EventMgr.UnRegisterHandler(EndCastSkillEvent.NAME, fired);
        }
        game.Picture("battle");

        game.Until(Screens.Shown(BattleView.END), "the end banner", 60);
        game.Picture("battle-end");
        game.Until(Screens.Ready(Result), "the result", 30);
        ButtonsFadedIn(game);
        game.Picture("result");
        // A practice match pays nothing, so its result leads straight home.
        game.Click(Result + "/bottom_buttons/continue_button");
        game.ReachHome();
    }

    /// <summary>
    /// Waits for the result's buttons to fade in: they show once home has loaded behind the result. A slow frame may carry
    /// the whole fade, so having seen them hidden, whether still off or not yet half in, is enough.
    /// </summary>
    internal static void ButtonsFadedIn(GameInWindow game, string result = Result)
    {
        var hidden = false;
        game.Until(() =>
        {
            var buttons = Scenes.Find(result + "/bottom_buttons");
            var alpha = buttons is { IsActiveInTree: true } ? buttons.Get<CanvasGroup>()!.Alpha : 0f;
            hidden |= alpha < 0.5f;
            return hidden && alpha > 0.99f;
        }, "the result's buttons fading in", 60);
    }
}
