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
        var profile = Directory.CreateTempSubdirectory("tamblo-last-part-");
        try
        {
            var state = Path.Combine(profile.FullName, "start.json");
            File.WriteAllText(state, """
                { "items": { "resource_gold": 2500, "resource_diamond": 120 }, "cars": [ { "id": "tank_rook" } ],
                  "tutorial": { "fte_avatar": true, "fte_battle": true } }
                """);
            using var game = new GameInWindow(language, ["--match-seconds", "20", "--start-state", state]);
            for (var step = 0; step < LastPart.Length; step++)
            {
                var anchor = LastPart[step];
                game.Until(() => Pointing(anchor), $"the tutorial pointing at {anchor}", anchor == "battle_result_continue_btn" ? 180 : 60);
                game.InEveryShape($"tutorial-points-{step + 1:00}-{anchor.Replace('_', '-')}-{language}", 8, () => FramedOnTheScreen(anchor));
                game.Click(Scenes.Find(TutorialFrameLogic.ID + "/ClickArea")!);
                if (anchor == "chest_open_btn")
                {
                    game.Until(Screens.Shown("ui_open_chest/bottom_btns/flip_all_cards"), "the cards dealt", 30);
                    game.Click("ui_open_chest/bottom_btns/flip_all_cards");
                }
            }
            game.Until(() => App.Model<TutorialModel>().IsAllTutorialFinished(), "the tutorial finished", 30);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    private static bool Pointing(string anchor) =>
        App.Instance is not null && TutorialFrameLogic.GetInstance().ReferGameObject is { IsDestroyed: false } pointed
        && pointed == TutorialManager.GetInstance().GetGameObject(anchor) && Screens.Shown(TutorialFrameLogic.ID + "/ClickArea")()
        && GameInWindow.NothingBlocks();

    /// <summary>The gold frame around the pointed button, as it breathes, lies wholly on the screen, and over the button.</summary>
    private static void FramedOnTheScreen(string anchor)
    {
        var frame = GameInWindow.ScreenRect(Scenes.Find(TutorialFrameLogic.ID + "/ClickArea/Frame")!);
        var button = GameInWindow.ScreenRect(TutorialManager.GetInstance().GetGameObject(anchor)!);
        const float Slack = 1;
        Assert.True(frame.X >= -Slack && frame.Y >= -Slack && frame.XMax <= Screen.Width + Slack && frame.YMax <= Screen.Height + Slack,
            $"the frame around {anchor} at {frame} on a screen of {Screen.Width} x {Screen.Height}");
        Assert.True(frame.Intersect(button) is { Width: > 0, Height: > 0 }, $"the frame at {frame} away from {anchor} at {button}");
    }
}
