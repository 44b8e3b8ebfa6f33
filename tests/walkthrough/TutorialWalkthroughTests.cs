using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;
using Lesson = Korva.Game.BattleStage.TutorialState;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// A newcomer's tutorial battle, played in the window with the keys and the mouse in either language: the last task's
/// title and the last target's name and health stay readable in a wide, a square and a very wide window.
/// </summary>
public sealed class TutorialWalkthroughTests
{
    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    private static Func<bool> Reached(Lesson step) => () => Stage is { CurState: BattleStage.State.Tutorial } stage && stage.CurTutorialState >= step;

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void The_tutorial_battle_is_played_with_keys_and_mouse_and_its_last_task_leaves_the_target_in_sight_in_every_window_shape(string language)
    {
        using var game = new GameInWindow(language, ["--match-seconds", "20", ScenarioServer.NewPlayersTakeTutorial]);
        WalkthroughTests.ChooseDriver(game);
        Assert.Equal(language, LocalizationMgr.Instance.GetCurLanguage());

        // The first chest brings the first tank, whose button leads into the tutorial battle.
        game.Until(Screens.Shown("ui_open_chest_tutorial/container/hand"), "the hand pointing at the first chest", 60);
        game.Until(() => Screens.Frames.GetFrame(ChestController.FRAME_ID)?.Logic is OpenChestFrameLogic { TankChestAwaitsPress: true }, "the first chest landed", 30);
        game.Until(() => App.Model<UserGarageModel>().CurTank is not null, "the first tank in the garage", 30);
        game.Until(GameInWindow.NothingBlocks, "the first chest taking the tap");
        game.Click("ui_open_chest/chest_area");
        game.Until(Screens.Shown("ui_open_chest/bottom_btns/first_tank"), "the first tank's button", 30);
        game.Click("ui_open_chest/bottom_btns/first_tank");

        // The stick's lesson: into the golden circle.
        game.Until(Reached(Lesson.STEP_2_SHOW_CIRCLE), "the circle's task", 120);
        game.InEveryShape($"tutorial-circle-task-{language}", 45, CircleShowsBeneathTheTitle);
        var circle = BattleStage.TutorialTileRect(KVConfTable.Conf.tutorial_conf!.tutorial_position_circle).Center;
        game.Drive(() => circle, Reached(Lesson.STEP_2_MOVED_TO_CIRCLE));

        // The main weapon's lesson, and the target hidden in the grass.
        game.Until(Reached(Lesson.STEP_4_SHOW_MAIN), "the main weapon's task", 30);
        // The first target wears a light paint of its own, and its beacon says that it stands on the other side.
        game.Until(() => ScriptedTank(0).Owner.CompMgr.GetComp<TankInstructorComp>()?.BeaconShown is { Name: "red", IsActiveInTree: true },
            "the first target's red beacon", 10);
        game.Keep($"tutorial-first-target-{language}");
        Fire(game, 1, () => ScriptedEnemy(0).Position, Reached(Lesson.STEP_4_ENEMY0_KILLED));
        game.Until(Reached(Lesson.STEP_6_LOOK_FOR_AND_KILL_ENEMY1), "the task of the target in the grass", 40);
        game.Until(() => App.GameMgr.GetView<BattleView>()?.ArrowFrame is { State: GUIFrame.FrameState.Ready }, "the arrow over the target in the grass", 10);
        game.InEveryShape($"tutorial-grass-task-{language}", 45, ArrowShowsBeneathTheTitle);
        game.Drive(() => Ground(ScriptedEnemy(1).Position), () => Vector2.Distance(Ground(ScriptedEnemy(1).Position), Ground(LocalTank)) < 3.5f);
        Fire(game, 1, () => ScriptedEnemy(1).Position, Reached(Lesson.STEP_6_ENEMY1_KILLED));

        // The special weapon's lesson: the last target waits behind crates, its name and health under the task's title.
        game.Until(Reached(Lesson.STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2), "the special weapon's task", 40);
        var lastTarget = App.Model<BattleModel>().GetPlayerDataByCampAndCampIndex(2, 2)!.actorId;
        // The view eases toward the target at a pace of play's clock: on a quick machine 45 frames are not yet there.
        game.InEveryShape($"tutorial-last-task-{language}", 45, () => TargetShowsBeneathTheTitle(lastTarget), settleSeconds: 1.5);
        var last = Ground(ScriptedEnemy(2).Position);
        var stand = last - new Vector2(0, 5);
        // Keys stop the tank within one frame's travel of where it should stand: on a loaded machine, whose frames are
        // long, that is more than the 0.6 m that a quick one keeps.
        var before = Ground(LocalTank);
        bool Stands()
        {
            var now = Ground(LocalTank);
            var travel = Vector2.Distance(now, before);
            before = now;
            return Vector2.Distance(stand, now) < Math.Max(0.6f, travel);
        }
        game.Drive(() => stand, Stands);
        var crate = new Vector3(last.X, 0, last.Y - 2);
        Fire(game, 3, () => crate, () => false, shots: 1);
        game.Frames(60);
        Fire(game, 1, () => ScriptedEnemy(2).Position, Reached(Lesson.STEP_8_ENEMY2_KILlED));

        // The script ends the battle; its two result pages lead home, into the last part of the tutorial.
        game.Until(Reached(Lesson.STEP_9_OVER), "the end of the tutorial battle", 30);
        foreach (var page in new[] { "result", "reward" })
        {
            game.Until(() => Scenes.Find(BattleResultView.FRAME_ID_BATTLE_RESULT + "/bottom_buttons") is { IsActiveInTree: true } buttons
                && buttons.Get<CanvasGroup>() is { Alpha: > 0.99f }, $"the {page} page's continue button", 90);
            game.Keep($"tutorial-{page}-{language}");
            game.Click(BattleResultView.FRAME_ID_BATTLE_RESULT + "/bottom_buttons/continue_button");
            game.Frames(5);
        }
        game.Until(() => App.Model<TutorialModel>().IsTutorialFinished(TutorialModel.FTE_BATTLE) && App.GameMgr.GetActiveState() is HomeState,
            "home after the tutorial battle", 60);
    }

    private static Vector2 Ground(Vector3 at) => new(at.X, at.Z);

    private static Vector3 ScreenPoint(Vector3 world) => App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(world);

    private static Vector3 LocalTank => Stage!.LocalTankActor!.Go!.Position;

    private static Node ScriptedEnemy(int index) => ScriptedTank(index).Go!;

    private static TankComp ScriptedTank(int index)
    {
        var data = App.Model<BattleModel>().GetPlayerDataByCampAndCampIndex(2, index)!;
        return Stage!.ActorMgr!.Players!.Single(tank => tank.TankData.actorId == data.actorId);
    }

    /// <summary>Aims with that mouse button at the point on the screen and lets go, again and again, until the condition holds.</summary>
    private static void Fire(GameInWindow game, int button, Func<Vector3> at, Func<bool> done, int shots = 40)
    {
        for (var shot = 0; shot < shots && !done(); shot++)
        {
            var point = ScreenPoint(at());
            game.Mouse(new Vector2(point.X, point.Y), button, down: true);
            game.Frames(6);
            game.Mouse(new Vector2(point.X, point.Y), button, down: false);
            game.Frames(12);
        }
        if (shots > 1)
            game.Until(done, "the target hit", 10);
    }

    /// <summary>
    /// The golden circle lies wholly on the screen beneath the task's title, and the tank that drives to it, looking
    /// ahead, keeps its ring on the screen.
    /// </summary>
    private static void CircleShowsBeneathTheTitle()
    {
        var ring = OverheadView.ScreenBox(LocalTank, PlayerCompInfoItem.BodyRadius, 0);
        Assert.True(ring.Y >= 0 && ring.X >= 0 && ring.XMax <= Screen.Width, $"the tank's ring at {ring} leaves a screen of {Screen.Size}");
        var marker = Stage!.ActorMgr!.TutorialArrowEndActor?.Go;
        Assert.True(marker is not null, "the golden circle is not on the ground");
        // The ring's picture is 3.6 wide on the ground.
        const float Radius = 1.8f;
        var circle = default(Rect);
        for (var i = 0; i < 16; i++)
        {
            var turn = i * MathF.Tau / 16;
            var p = ScreenPoint(marker!.Position + new Vector3(MathF.Cos(turn) * Radius, 0, MathF.Sin(turn) * Radius));
            var point = new Rect(p.X, p.Y, 0, 0);
            circle = i == 0 ? point : circle.Union(point);
        }
        var title = GameInWindow.ScreenRect(Scenes.Find(BattleView.TXT + "/con_txt_up_title/con/text_bg")!);
        Assert.True(circle.X >= 0 && circle.XMax <= Screen.Width && circle.Y >= 0, $"the golden circle at {circle} on a screen of {Screen.Size}");
        Assert.True(circle.YMax <= title.Y, $"the golden circle at {circle} under the title at {title}");
    }

    /// <summary>
    /// The arrow that points out the target in the grass stands wholly on the screen, clear of the task's title, over or
    /// beneath the target.
    /// </summary>
    private static void ArrowShowsBeneathTheTitle()
    {
        var upright = GameInWindow.ScreenRect(App.GameMgr.GetView<BattleView>()!.ArrowFrame!.Root!.Find("arrow")!);
        // Turned, it hangs beneath the target.
        var arrow = Rect.FromCorners(Vector2.Min(upright.Min, upright.Max), Vector2.Max(upright.Min, upright.Max));
        var target = ScreenPoint(ScriptedEnemy(1).Position);
        Assert.True(MathF.Abs(arrow.Center.X - target.X) < arrow.Width, $"the arrow at {arrow} away from the target at {target}");
        var title = GameInWindow.ScreenRect(Scenes.Find(BattleView.TXT + "/con_txt_up_title/con/text_bg")!);
        Assert.True(arrow.YMax <= Screen.Height && arrow.Y >= 0 && arrow.X >= 0 && arrow.XMax <= Screen.Width, $"the arrow at {arrow} on a screen of {Screen.Size}");
        Assert.True(arrow.YMax <= title.Y || arrow.XMax <= title.X || arrow.X >= title.XMax, $"the arrow at {arrow} under the title at {title}");
    }

    /// <summary>The target's name, as wide as it is printed, and its health bar lie wholly on the screen beneath the task's title.</summary>
    private static void TargetShowsBeneathTheTitle(int actorId)
    {
        var item = App.GameMgr.GetView<BattleView>()!.PlayerInfosLogic!.PlayerInfoItems.Single(widget => widget.Tank.TankData.actorId == actorId);
        var label = item.NameLabel!;
        var box = GameInWindow.ScreenRect(label.Node);
        var printed = label.PreferredWidth * box.Height / label.Node.Get<UiRect>()!.Size.Y;
        var name = new Rect(box.Center.X - printed / 2, box.Y, printed, box.Height);
        var health = OverheadView.ScreenRect(item.Root, item.Root.Find("other/scale_root"));
        Assert.True(label.Node.IsActiveInTree && health is not null, $"the last target's name or health off the screen");
        var title = GameInWindow.ScreenRect(Scenes.Find(BattleView.TXT + "/con_txt_up_title/con/text_bg")!);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        foreach (var (what, rect) in new[] { ("name", name), ("health", health!.Value) })
        {
            Assert.True(rect.X >= 0 && rect.XMax <= screen.XMax && rect.Y >= 0, $"the last target's {what} at {rect} on a screen of {screen}");
            Assert.True(rect.YMax <= title.Y, $"the last target's {what} at {rect} under the title at {title}");
        }
    }
}
