using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// A toast of a line and one of several over home, each screen that home opens as a panel and a battle, followed from
/// its start to its end in a wide, a square and a very wide window: all the way it stays on the screen and clear of
/// every button of home, of the panel and of the top bar, and in a battle of the stick, the weapons' buttons and the
/// player's own name and health bar.
/// </summary>
public sealed class ToastWalkthroughTests
{
    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    [Fact]
    public void A_toast_over_home_its_panels_and_a_battle_keeps_on_the_screen_and_clear_of_their_controls_in_every_window_shape()
    {
        using var game = new GameInWindow("en", ["--match-seconds", "90"]);
        game.ReachHome();
        var problems = new List<string>();
        foreach (var (width, height, shape) in GameInWindow.Shapes)
        {
            game.Resize(width, height);
            game.Frames(3);
            game.ReachHome();
            problems.AddRange(ClearAllTheWay(game, $"toast-home-{shape}", HomeButtons));
        }
        problems.AddRange(OverEachPanel(game));
        game.Resize(GameInWindow.Shapes[0].Width, GameInWindow.Shapes[0].Height);
        game.ReachHome();
        game.Click("ui_home/right_container/ModeButtons/PracticeMode");
        game.Until(Screens.Ready(MatchPracticeLogic.ID), "the practice screen");
        game.Click(MatchPracticeLogic.ID + "/right/btnStart");
        game.Until(() => Stage is { IsPlaying: true }, "the start of play", 120);
        game.Until(Screens.Shown(BattleView.INPUT), "the battle's controls");
        foreach (var (width, height, shape) in GameInWindow.Shapes)
        {
            game.Resize(width, height);
            game.Frames(8);
            problems.AddRange(ClearAllTheWay(game, $"toast-battle-{shape}", BattleControls));
        }
        // Dead: the stick and the weapons' buttons have gone, and the way back counts down along the foot where they stood.
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL));
        App.GameMgr.EventMgr.EmitEvent(new BattleRespawnTxtBlinkEvent("3"));
        game.Frames(12);
        problems.AddRange(ClearAllTheWay(game, "toast-battle-way-back", WayBack));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The ways from home to the screens that it opens as panels, the ranked season's and the practice's among them; each
    /// panel is left again for home.
    /// </summary>
    private static readonly string[] PanelWays = [.. WalkthroughTests.HomeWays, "ui_home/right_container/RankInfo", "ui_home/right_container/ModeButtons/PracticeMode"];

    /// <summary>A short and a long toast over each panel that home opens as it first shows, in every window shape.</summary>
    private static List<string> OverEachPanel(GameInWindow game)
    {
        var problems = new List<string>();
        foreach (var way in PanelWays)
        {
            var screen = WalkthroughTests.OpenFromHome(game, way);
            if (Screens.Frames.GetGUIFrameLayer(Scenes.Find(screen)!.Parent)?.Name == GUIFrameLayerType.UI_PANEL)
            {
                var name = screen["ui_".Length..].Replace('_', '-');
                foreach (var (width, height, shape) in GameInWindow.Shapes)
                {
                    game.Resize(width, height);
                    game.Frames(8);
                    problems.AddRange(ClearAllTheWay(game, $"toast-{name}-{shape}", () => Buttons(screen)));
                    // A toast of more lines than a low room holds grows out of it over what lies beneath, and stays on the screen.
                    problems.AddRange(ClearAllTheWay(game, $"toast-{name}-long-{shape}", () => [], Long));
                }
                game.Resize(GameInWindow.Shapes[0].Width, GameInWindow.Shapes[0].Height);
                game.Frames(3);
            }
            game.Key("Escape");
            game.Until(() => Screens.Frames.GetFrame(screen) is not { IsDisplayed: true }, $"{screen} closed by Escape");
            game.ReachHome();
        }
        return problems;
    }

    /// <summary>The text of a toast of several lines in a room of any width.</summary>
    private const string Long = "ID_PAYMENT_FAIL_REASON_RECEIPT_INVALID";

    /// <summary>
    /// Every button of a screen and of the top bar over it, each as large as the face that it draws, without the room
    /// around it for its badge.
    /// </summary>
    private static IEnumerable<Node> Buttons(string screen) =>
        new[] { screen, "ui_top_bar" }.SelectMany(frame => Scenes.Find(frame)!.GetAllBelow<Selectable>())
            .Where(button => button.Node.IsActiveInTree).Select(button => button.Node.TryFind("Face") ?? button.Node);

    /// <summary>Every button of home and of its top bar but the backdrop, which a drag turns the tank with.</summary>
    private static IEnumerable<Node> HomeButtons() => Buttons("ui_home").Where(button => button.Name != "RotateArea");

    /// <summary>
    /// The stick, every weapon's button and the button that cancels an aim, as far as they show, and the player's own
    /// name and health bar over the tank.
    /// </summary>
    private static IEnumerable<Node> BattleControls()
    {
        var input = Scenes.Find(BattleView.INPUT)!;
        var own = App.GameMgr.GetView<BattleView>()?.PlayerInfosLogic?.PlayerInfoItems.FirstOrDefault(item => item.Tank.IsLocalPlayer && item.IsShown);
        return new[] { input.Find("con_left/con_roller")!, input.Find("con_right/cancel_skill")! }
            .Concat(input.Find("con_right")!.GetAllBelow<UiRect>().Select(rect => rect.Node).Where(node => node.Name == "btn_skill"))
            .Concat(own is null ? [] : [own.NameLabel!.Node, own.Root.Find("other/scale_root")!]);
    }

    /// <summary>The way back's caption and its count.</summary>
    private static IEnumerable<Node> WayBack()
    {
        var wayBack = App.GameMgr.GetView<BattleView>()!.CountdownFrame!.Root!.Find("respawn")!;
        return [wayBack.Find("Caption")!, wayBack.Find("number")!];
    }

    /// <summary>
    /// Shows a toast and follows it frame by frame until it has gone, keeping its picture while it stands at full strength;
    /// tells where it left the screen or lay over one of the controls.
    /// </summary>
    private static IEnumerable<string> ClearAllTheWay(GameInWindow game, string picture, Func<IEnumerable<Node>> controls, string text = "ID_PHOTO_UPLOAD_NOTHING_PICKED")
    {
        var told = LocLangService.GetLocString(text);
        CommonToastLogic.ShowToast(told);
        Node? Toast() => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().FirstOrDefault(label => label.Text == told && label.Node.IsActiveInTree)?.Node.Parent;
        game.Until(() => Toast() is not null, "the toast");
        game.Keep(picture);
        var problems = new Dictionary<string, string>();
        for (var toast = Toast(); toast is not null; toast = Toast())
        {
            var place = GameInWindow.ScreenRect(toast);
            if (place.X < -0.5f || place.Y < -0.5f || place.XMax > Screen.Width + 0.5f || place.YMax > Screen.Height + 0.5f)
                problems.TryAdd("screen", $"{picture}: the toast at {place} leaves the screen {Screen.Width}x{Screen.Height}");
            foreach (var control in controls().Where(control => control.IsActiveInTree))
            {
                if (GameInWindow.ScreenRect(control) is var at && place.Overlaps(at))
                    problems.TryAdd(control.Path, $"{picture}: the toast at {place} over {control.Path} at {at}");
            }
            game.Frames(1);
        }
        return problems.Values;
    }
}
