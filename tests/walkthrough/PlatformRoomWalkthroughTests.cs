using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The screens that show a model on home's platform beside their panels, the practice screen's tank, the tank choice's
/// tank and the profile's driver, kept as pictures in a wide, a square and a very wide window in both languages: the model stands whole in
/// the room that the panels leave it, and the panels keep apart.
/// </summary>
public sealed class PlatformRoomWalkthroughTests
{
    private const string Profile = PlayerProfileFrameLogic.RES_ID;

    private const string InfoTab = Profile + "/tab_panel/con/con_tab_content/info_content";

    [Fact]
    public void The_practice_tank_and_the_profile_driver_stand_clear_of_their_panels_in_every_window_shape_and_both_languages()
    {
        using var game = new GameInWindow("--match-seconds", "20");
        var problems = new List<string>();
        foreach (var language in new[] { "en", "zh-Hans" })
        {
            if (language != "en")
                game.SwitchLanguage(language);
            game.ReachHome();
            game.Click("ui_home/right_container/ModeButtons/PracticeMode");
            game.Until(Screens.Ready(MatchPracticeLogic.ID), "the practice screen");
            game.InEveryShape($"platform-practice-{language}", 60, () => Check(game, problems, $"practice-{language}", PracticePanels));
            game.Key("Escape");
            game.ReachHome();

            game.Click("ui_top_bar/container/user_profile_container");
            game.Until(Screens.Ready(Profile), "the profile");
            game.InEveryShape($"platform-profile-info-{language}", 45, () => Check(game, problems, $"profile-info-{language}", InfoPanels));
            game.Key("Escape");
            game.ReachHome();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void The_tank_chosen_for_a_found_match_stands_clear_of_its_panels_in_every_window_shape(string language)
    {
        // The choice lasts while the test looks at it: three shapes of the window, each given time to settle, outlast
        // the shipped twenty seconds on a loaded machine, after which the match would take the tank away.
        using var game = new GameInWindow(language, ["--match-seconds", "20", ScenarioServer.TankChoiceSeconds, "600"]);
        var problems = new List<string>();
        game.ReachHome();
        game.Click("ui_home/right_container/ModeButtons/RankBattleMode");
        game.Until(Screens.Ready(MatchTeamLogic.ID), "the team");
        game.Click(MatchTeamLogic.ID + "/right/btnStartMatch");
        game.Until(Screens.Ready(MatchSelectTankLogic.ID), "the tank choice");
        game.InEveryShape($"platform-select-tank-{language}", 45, () => Check(game, problems, $"select-tank-{language}", SelectPanels));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The panels of the practice screen: the arena's strip, the places, the tank's name, the mode, the list and the start.</summary>
    private static readonly string[] PracticePanels =
        [.. new[] { "left/MapPanel", "left/Sides", "top/tank_info/name_bg", "left/Title", "right/Scroll View/Well", "right/btnStart" }.Select(path => MatchPracticeLogic.ID + "/" + path)];

    /// <summary>The panels of the tank choice: the arena's strip, the places, the tank's name, the mode, the list and the ready button.</summary>
    private static readonly string[] SelectPanels =
        [.. new[] { "left/MapPanel", "left/Sides", "top/tank_info/name_bg", "left/Title", "right/Scroll View/Well", "right/btnReady" }.Select(path => MatchSelectTankLogic.ID + "/" + path)];

    private static readonly string[] InfoPanels = [InfoTab + "/left_container", InfoTab + "/right_container"];

    /// <summary>The layout's least gap, in its units, that panels keep between each other.</summary>
    private const float Gap = 8;

    /// <summary>
    /// The models on the platform lie wholly on the screen and clear of every panel, the tank with its driver or the driver
    /// alone; and the panels keep the layout's least gap between each other, so that none sits on another's edge. The
    /// driver's gestures, a wave among them, reach out for a moment further than the room holds them at rest, so the
    /// models are looked at for a while and fail only if they stand in no frame of it wholly clear.
    /// </summary>
    private static void Check(GameInWindow game, List<string> problems, string what, string[] panels)
    {
        var shape = $"{what} at {Screen.Width}x{Screen.Height}";
        var least = Gap * Screens.Frames.ScreenOverlayRoot!.Root.ScaleFactor;
        for (var i = 0; i < panels.Length; i++)
        {
            for (var j = i + 1; j < panels.Length; j++)
            {
                var (a, b) = (GameInWindow.ScreenRect(Scenes.Find(panels[i])!), GameInWindow.ScreenRect(Scenes.Find(panels[j])!));
                var apart = a.DistanceTo(b);
                if (apart < least - 0.5f)
                    problems.Add($"{shape}: {panels[i]} at {Short(a)} and {panels[j]} at {Short(b)} stand {apart:0.#} pixels apart, under {least:0.#}");
            }
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        List<string> placed;
        do
        {
            if (ModelOnScreen() is not { } model)
            {
                problems.Add($"{shape}: nothing on the platform");
                return;
            }
            placed = [];
            if (model.X < 0 || model.Y < 0 || model.XMax > Screen.Width || model.YMax > Screen.Height)
                placed.Add($"{shape}: the model at {Short(model)} leaves the screen");
            foreach (var path in panels)
            {
                var panel = GameInWindow.ScreenRect(Scenes.Find(path)!);
                if (model.Intersect(panel) is { Width: > 0, Height: > 0 })
                    placed.Add($"{shape}: the model at {Short(model)} stands behind {path} at {Short(panel)}");
            }
            if (placed.Count > 0)
                game.Frames(1);
        }
        while (placed.Count > 0 && watch.Elapsed < GestureLength);
        problems.AddRange(placed);
    }

    /// <summary>Longer than any gesture of a driver on the platform.</summary>
    private static readonly TimeSpan GestureLength = TimeSpan.FromSeconds(4);

    private static string Short(Rect place) => $"({place.X:0},{place.Y:0} {place.Width:0}x{place.Height:0})";

    /// <summary>Where the models on the platform show on the screen, in pixels from the bottom left.</summary>
    private static Rect? ModelOnScreen()
    {
        var camera = App.GameMgr.SceneMgr.Camera;
        Rect? shown = null;
        foreach (var renderer in HomeMap.Current!.PlatformTransform!.GetAllBelow<Renderer>())
        {
            var bounds = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var at = bounds.Center + bounds.Size / 2 * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var p = camera.WorldToScreenPoint(at);
                var point = new Rect(p.X, p.Y, 0, 0);
                shown = shown is { } before ? before.Union(point) : point;
            }
        }
        return shown;
    }
}
