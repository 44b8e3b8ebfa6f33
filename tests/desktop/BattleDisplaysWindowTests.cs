using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>The battle's big texts, corners and signal over the arena and the controls, as a player sees them.</summary>
public sealed class BattleDisplaysWindowTests(WindowFixture window) : BattleWindowTest(window)
{
    private BattleCountDownLogicHangingPoint Countdown => View.CountdownFrame!.Root!.Get<BattleCountDownLogicHangingPoint>()!;

    private static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    [Fact]
    public void The_countdowns_the_corners_and_the_end_banner_show_over_the_match()
    {
        Emit(new RttEvent(180));
        var started = false;
        Emit(new BattleStartCountDownTxtEvent(3, () => started = true));
        RunUntil(() => Countdown.StartAnimRoot!.Find("n3")!.IsActiveInTree);
        Frames(8);
        Save(Screenshot(), "battle-countdown-start");
        RunUntil(() => Countdown.StartAnimRoot!.Find("go")!.IsActiveInTree);
        Frames(8);
        Save(Screenshot(), "battle-countdown-go");
        RunUntil(() => started);
        Emit(new GeneralEvent(BattleStage.FORCE_DEACTIVE_COUNT_DOWN));

        Emit(new GeneralEvent(GameGeneralEvents.SHOW_DARK_CORNER, true));
        Emit(new BattleRespawnTxtBlinkEvent("3"));
        Frames(12);
        Save(Screenshot(), "battle-respawn");
        // A cut link: no answer is coming, and the signal says so.
        Emit(new RttEvent(StageService.NoLink));
        Frames(4);
        Save(Screenshot(), "battle-signal-cut");

        Emit(new BattleRespawnTxtHideEvent());
        Emit(new GeneralEvent(GameGeneralEvents.HIDE_DARK_CORNER));
        Emit(new GeneralEvent(GameGeneralEvents.SHOW_RED_CORNER));
        Emit(new RttEvent(420));
        Emit(new BattleTimeOutBlinkEvent("7", "0xff5a5aff"));
        Frames(20);
        Save(Screenshot(), "battle-last-seconds");
        Assert.True(Countdown.TimeOutAnimRoot!.IsActiveInTree);

        Emit(new GeneralEvent(GameGeneralEvents.HIDE_RED_CORNER));
        Emit(new BattleEndTxtBeginEvent(1));
        RunUntil(() => View.EndFrame?.State == GUIFrame.FrameState.Ready);
        Frames(20);
        Save(Screenshot(), "battle-end-victory");
        View.EndLogic!.SetData(new BattleEndTxtBeginEvent(3));
        Frames(2);
        Save(Screenshot(), "battle-end-defeat");
        Assert.False(View.InputFrame!.IsDisplayed);
    }

    [Theory]
    [InlineData(BattleView.BASE_BOARD)]
    [InlineData(BattleView.FOOTBALL_BOARD)]
    [InlineData(BattleView.GEM_BOARD)]
    [InlineData(BattleView.TURF_BOARD)]
    [InlineData(BattleView.BOUNTY_BOARD)]
    [InlineData(BattleView.FLAG_BOARD)]
    [InlineData(BattleView.SURVIVE_BOARD)]
    public void Each_mode_s_score_board_shows_at_the_top_of_the_match(string board)
    {
        Screens.Close(BattleView.BASE_BOARD, null, openPrevious: false);
        ScoreBoardLogic logic = board switch
        {
            BattleView.FOOTBALL_BOARD => new BallCompScoreBoardLogic(Stage),
            BattleView.GEM_BOARD => new GemCompScoreBoardLogic(Stage),
            BattleView.TURF_BOARD => new BattleTurfScoreBoardLogic(Stage),
            BattleView.BOUNTY_BOARD => new BattleBountyScoreBoardLogic(Stage),
            BattleView.FLAG_BOARD => new BattleFlagScoreBoardLogic(Stage),
            BattleView.SURVIVE_BOARD => new BattleSurviveScoreBoardLogic(Stage),
            _ => new BattleBaseScoreBoardLogic(Stage),
        };
        Model.UpdateFlagScore(2, 1);
        Screens.Open(new GUIFrameInfo
        {
            ID = board,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Screens.GetGUIFrameLayer(GUIFrameLayerType.UI_GAME_INFO),
            Logic = logic,
        });
        RunUntil(() => Screens.GetFrame(board)?.State == GUIFrame.FrameState.Ready);
        Frames(5);
        Save(Screenshot(), "battle-" + board["ui_battle_".Length..]);
        Assert.Matches("^[0-9]{2}:[0-9]{2}$", Screens.GetFrame(board)!.Root!.FindBelow("time_board")!.Get<Label>("txt")!.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_arrow_over_a_tank_just_beneath_the_score_board_hangs_beneath_the_tank_rather_than_reach_under_the_board(int width, int height)
    {
        AtWindowSize(width, height, () =>
        {
            RunUntil(() => View.ArrowFrame?.State == GUIFrame.FrameState.Ready && View.ArrowLogic?.FollowTarget == TankActor.Go);
            var boardFrame = Screens.GetFrame(BattleView.BASE_BOARD)!.Root!;
            var board = OverheadView.ScreenRectOf(boardFrame.TryFind("con") ?? boardFrame.Find("main_board")!)!.Value;
            // How far the arrow standing over the tank reaches above the point of the tank's widget.
            var reach = Arrow().YMax - WidgetPoint().Y;
            // The tank taken up the screen until the arrow over it would reach halfway up the board, short of the
            // screen's top: there it hangs beneath the tank instead.
            TankActor.Go!.Position = GroundUnder(new Vector2(board.Center.X, board.Center.Y - reach));
            Frames(4);
            Save(Screenshot(), $"battle-arrow-beneath-the-board-{width}x{height}");

            var arrow = Arrow();
            Assert.False(arrow.Overlaps(board), $"the arrow at {arrow} reaches under the score board at {board} at {width}x{height}");
            Assert.True(arrow.Y >= 0 && arrow.YMax <= height, $"the arrow at {arrow} leaves the screen at {width}x{height}");
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_arrow_over_a_tank_just_beneath_the_kill_card_hangs_beneath_the_tank_rather_than_stand_on_the_card(int width, int height)
    {
        AtWindowSize(width, height, () =>
        {
            RunUntil(() => View.ArrowFrame?.State == GUIFrame.FrameState.Ready && View.ArrowLogic?.FollowTarget == TankActor.Go);
            var reach = Arrow().YMax - WidgetPoint().Y;
            // Kills one after another keep a card up for some seconds of the game's clock.
            for (var kill = 0; kill < 4; kill++)
                Emit(new BattleTxtKillInfoEvent(Local, 1, 1));
            RunUntil(() => View.BattleTxtLogic!.CardScreenRect is not null);
            var card = View.BattleTxtLogic!.CardScreenRect!.Value;
            // The tank taken up the screen until the arrow over it would reach halfway up the card.
            TankActor.Go!.Position = GroundUnder(new Vector2(card.Center.X, card.Center.Y - reach));
            var seen = 0;
            for (var frame = 0; frame < 6; frame++)
            {
                Frames(1);
                // A slow machine may spend the card's seconds on a few frames: only those in which it showed count.
                if (View.BattleTxtLogic!.CardScreenRect is not { } shown)
                    continue;
                // The card pops in over its first frames: the picture is of the last frame that showed it.
                seen++;
                Save(Screenshot(), $"battle-arrow-beneath-the-kill-card-{width}x{height}");
                var arrow = Arrow();
                Assert.False(arrow.Overlaps(shown), $"the arrow at {arrow} stands on the kill card at {shown} at {width}x{height}");
                Assert.True(arrow.Y >= 0 && arrow.YMax <= height, $"the arrow at {arrow} leaves the screen at {width}x{height}");
            }
            Assert.True(seen > 0, "no frame showed the kill card");
        });
    }

    // Where on the ground the tank stands whose widget's point shows at that screen point, in pixels from the bottom left.
    private static Vector3 GroundUnder(Vector2 screen)
    {
        var ray = App.GameMgr.SceneMgr.Camera.ViewportPointToRay(new Vector3(screen / Screen.Size, 0));
        var ground = ray.Origin + ray.Direction * ((BattleConstraintedSquintCameraAI.WidgetHeight - ray.Origin.Y) / ray.Direction.Y);
        return new Vector3(ground.X, 0, ground.Z);
    }

    // The arrow over a tank on the screen, from the bottom left; turned over where it hangs beneath its tank.
    private Rect Arrow()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        View.ArrowFrame!.Root!.Find("arrow")!.Get<UiRect>()!.GetScreenCorners(corners);
        return Rect.FromCorners(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    private Vector2 WidgetPoint()
    {
        var point = App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(TankActor.Go!.Position + new Vector3(0, BattleConstraintedSquintCameraAI.WidgetHeight, 0));
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void The_tank_s_widget_its_pop_ups_the_kill_feed_and_the_quick_chat_show_over_the_match()
    {
        RunUntil(() => View.PlayerInfosLogic is { PlayerInfoItems.Count: > 0 } && View.BattleMsgFrame?.State == GUIFrame.FrameState.Ready);
        var widget = View.PlayerInfosLogic!.PlayerInfoItems.Single();
        var chat = (BattleMsgFrameLogic)View.BattleMsgFrame!.Logic!;
        Emit(new ActorHPChangeEvent(Local, 0.62f, 620, tweenDisplay: true));
        // A burst of hits: each is a number of its own, and they stand beside each other.
        foreach (var hit in (string[])["380", "120", "96", "54"])
            Emit(new ActorInfoPopupEvent(Local, hit, new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Emit(new ActorInfoPopupEvent(Local, "ID_BUFF_HASTE", new Color(0.49f, 1, 0.45f, 1), ActorInfoPopupEvent.Category.Buff));
        Emit(new BattleTxtKillInfoEvent(Local, 1, 1));
        Emit(new MsgEvent("battle_message_nice", "Commander", Local, alliance: true));
        Emit(new MsgEvent("battle_message_smile", "Commander", Local, alliance: true));
        chat.OpenSelection();
        // A lone kill card stays a second of the game's clock, which runs on the wall's: a slow machine may spend that
        // second on a few frames, so the card is looked for in each frame until it shows.
        RunUntil(() => View.BattleTxtFrame!.Root!.Find("con_info")!.Children.Any(card => card.Active));
        Frames(10);
        Save(Screenshot(), "battle-overhead");

        Assert.True(widget.IsShown);
        Assert.True(widget.EmojiShown);
        Assert.Equal("620", widget.HpItem.HpText);
        Assert.Equal(2, chat.DisplayItem!.Shown.Count);
        // The lone widget's numbers keep clear of its emoji and of the arrow over it.
        Assert.Equal(GUIFrame.FrameState.Ready, View.ArrowFrame?.State);
        AssertNumbersClearOfMarks([widget]);
    }
}
