namespace Korva.Game;

public sealed partial class BattleView
{
    public const string FOOTBALL_BOARD = "ui_battle_score_panel_football";
    public const string BASE_BOARD = "ui_battle_score_panel_base";
    public const string GEM_BOARD = "ui_battle_score_panel_gem";
    public const string TURF_BOARD = "ui_battle_score_panel_turf";
    public const string BOUNTY_BOARD = "ui_battle_score_panel_bounty";
    public const string FLAG_BOARD = "ui_battle_score_panel_flag";
    public const string SURVIVE_BOARD = "ui_battle_score_panel_survive";

    public GUIFrame? InputFrame => Frames.GetFrame(INPUT);

    public BattleInputFrameLogic? InputFrameLogic => InputFrame?.Logic as BattleInputFrameLogic;

    public GUIFrame? BattleInfosFrame => Frames.GetFrame(INFO);

    public BattleInfoLogic? PlayerInfosLogic => BattleInfosFrame?.Logic as BattleInfoLogic;

    public GUIFrame? CountdownFrame => Frames.GetFrame(COUNTDOWN);

    public BattleCountdownFrameLogic? CountdownLogic => CountdownFrame?.Logic as BattleCountdownFrameLogic;

    public GUIFrame? EndFrame => Frames.GetFrame(END);

    public BattleEndFrameLogic? EndLogic => EndFrame?.Logic as BattleEndFrameLogic;

    public GUIFrame? BallScoreBoardFrame => Frames.GetFrame(FOOTBALL_BOARD);

    public BallCompScoreBoardLogic? BallScoreBoardLogic => BallScoreBoardFrame?.Logic as BallCompScoreBoardLogic;

    public GUIFrame? BaseScoreBoardFrame => Frames.GetFrame(BASE_BOARD);

    public BattleBaseScoreBoardLogic? BaseScoreBoardLogic => BaseScoreBoardFrame?.Logic as BattleBaseScoreBoardLogic;

    public GUIFrame? GemScoreBoardFrame => Frames.GetFrame(GEM_BOARD);

    public GemCompScoreBoardLogic? GemScoreBoardLogic => GemScoreBoardFrame?.Logic as GemCompScoreBoardLogic;

    public GUIFrame? TurfScoreBoardFrame => Frames.GetFrame(TURF_BOARD);

    public BattleTurfScoreBoardLogic? TurfScoreBoardLogic => TurfScoreBoardFrame?.Logic as BattleTurfScoreBoardLogic;

    public GUIFrame? BountyScoreBoardFrame => Frames.GetFrame(BOUNTY_BOARD);

    public BattleBountyScoreBoardLogic? BountyScoreBoardLogic => BountyScoreBoardFrame?.Logic as BattleBountyScoreBoardLogic;

    public GUIFrame? FlagScoreBoardFrame => Frames.GetFrame(FLAG_BOARD);

    public BattleFlagScoreBoardLogic? FlagScoreBoardLogic => FlagScoreBoardFrame?.Logic as BattleFlagScoreBoardLogic;

    public GUIFrame? SurviveScoreBoardFrame => Frames.GetFrame(SURVIVE_BOARD);

    public GUIFrame? DarkCornerFrame => Frames.GetFrame(CORNER_BLACK);

    public BattleDarkCornerFrameLogic? DarkCornerLogic => DarkCornerFrame?.Logic as BattleDarkCornerFrameLogic;

    public GUIFrame? RedCornerFrame => Frames.GetFrame(CORNER_RED);

    public BattleRedCornerFrameLogic? RedCornerLogic => RedCornerFrame?.Logic as BattleRedCornerFrameLogic;

    public GUIFrame? BattleTxtFrame => Frames.GetFrame(TXT);

    public BattleTxtFrameLogic? BattleTxtLogic => BattleTxtFrame?.Logic as BattleTxtFrameLogic;

    public GUIFrame? ArrowFrame => Frames.GetFrame(ARROW);

    public BattleArrowFrameLogic? ArrowLogic => ArrowFrame?.Logic as BattleArrowFrameLogic;

    public GUIFrame? BallArrowFrame => Frames.GetFrame(BALL_ARROW);

    public BattleBallArrowFrameLogic? BallArrowLogic => BallArrowFrame?.Logic as BattleBallArrowFrameLogic;

    public GUIFrame? BattlePointerFrame => Frames.GetFrame(POINTER);

    public BattlePointerFrameLogic? BattlePointerLogic => BattlePointerFrame?.Logic as BattlePointerFrameLogic;

    public GUIFrame? BattleMsgFrame => Frames.GetFrame(MSG);

    public GUIFrame? BattleStatusFrame => Frames.GetFrame(STATUS);

    public GUIFrame? BattlePveInfoFrame => Frames.GetFrame(PVE_INFO);

    /// <summary>The score board of a mode, or null for a mode without one.</summary>
    public static string? ScoreBoardOf(string? mode) => mode switch
    {
        GameModeDef.BALL => FOOTBALL_BOARD,
        GameModeDef.BASE => BASE_BOARD,
        GameModeDef.GEM => GEM_BOARD,
        GameModeDef.TURF => TURF_BOARD,
        GameModeDef.BOUNTY => BOUNTY_BOARD,
        GameModeDef.FLAG => FLAG_BOARD,
        GameModeDef.SURVIVE => SURVIVE_BOARD,
        _ => null,
    };

    /// <summary>The layer, the logic and whether it opens at once, of each frame whose logic exists.</summary>
    private (string Layer, GUIFrameLogic Logic, bool OpenAtStart)? Describe(string id) => id switch
    {
        INPUT => (GUIFrameLayerType.UI_GAME_CORE, NewInputLogic(), false),
        COUNTDOWN => (GUIFrameLayerType.UI_GAME_INFO, new BattleCountdownFrameLogic(Stage), false),
        CORNER_BLACK => (GUIFrameLayerType.UI_GAME_INFO, new BattleDarkCornerFrameLogic(), true),
        CORNER_RED => (GUIFrameLayerType.UI_GAME_INFO, new BattleRedCornerFrameLogic(), true),
        END => (GUIFrameLayerType.UI_GAME_INFO, new BattleEndFrameLogic(), false),
        STATUS => (GUIFrameLayerType.UI_GAME_CORE, new BattleStatusFrameLogic(Const.NORMAL_RTT_BOUNDARY, Const.BAD_RTT_BOUNDARY,
            Const.GOOD_COLOR, Const.NORMAL_COLOR, Const.BAD_COLOR), false),

        FOOTBALL_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new BallCompScoreBoardLogic(Stage), false),
        BASE_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new BattleBaseScoreBoardLogic(Stage), false),
        GEM_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new GemCompScoreBoardLogic(Stage), false),
        TURF_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new BattleTurfScoreBoardLogic(Stage), false),
        BOUNTY_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new BattleBountyScoreBoardLogic(Stage), false),
        FLAG_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new BattleFlagScoreBoardLogic(Stage), false),
        SURVIVE_BOARD => (GUIFrameLayerType.UI_GAME_INFO, new BattleSurviveScoreBoardLogic(Stage), false),

        INFO => (GUIFrameLayerType.UI_SCENE, new BattleInfoLogic(() => ArrowLogic?.Mark, AddKeptClearOfLabels, AddControlRects), false),
        ARROW => (GUIFrameLayerType.UI_SCENE, new BattleArrowFrameLogic(AddKeptClearOfArrow, AddLabelRects), false),
        BALL_ARROW => (GUIFrameLayerType.UI_SCENE, new BattleBallArrowFrameLogic(), false),
        POINTER => (GUIFrameLayerType.UI_GAME_CORE, new BattlePointerFrameLogic(GameModeOfMap ?? "", AddKeptClearOfPointers), false),
        PVE_INFO => (GUIFrameLayerType.UI_FOREGROUND, new BattlePveInfoLogic(Stage), false),
        TXT => (GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic(), true),
        MSG => (GUIFrameLayerType.UI_GAME_CORE, new BattleMsgFrameLogic(GameModeOfMap ?? "", Stage), false),
        _ => null,
    };

    /// <summary>
    /// Adds the screen rectangles where no edge pointer stands: the controls that show, the score board, the arrow over
    /// the player's tank, and the bars and the tanks' names over the fight.
    /// </summary>
    private void AddKeptClearOfPointers(List<Rect> into)
    {
        AddControlRects(into);
        AddScoreBoard(into);
        if (ArrowLogic?.Mark is { } arrow)
            into.Add(arrow.Box);
        AddLabelRects(into);
    }

    /// <summary>Adds where the bars over the fight and the tanks' names stand on the screen.</summary>
    private void AddLabelRects(List<Rect> into)
    {
        if (BattleInfosFrame is { State: GUIFrame.FrameState.Ready })
            PlayerInfosLogic?.AddLabelRects(into);
    }

    /// <summary>
    /// Adds the screen rectangles at the top that the arrow over a tank keeps clear of: the score board, the kill or goal
    /// card beneath it while it shows, and the tutorial's title line.
    /// </summary>
    private void AddKeptClearOfArrow(List<Rect> into)
    {
        AddScoreBoard(into);
        if (BattleTxtLogic?.CardScreenRect is { } card)
            into.Add(card);
        if (BattleTxtLogic?.TitleScreenRect is { } title)
            into.Add(title);
    }

    /// <summary>
    /// Adds the screen rectangles that the tanks' names and bars and the pop-ups over the fight keep clear of: the score
    /// board, the signal in the corner beside it, the kill or goal card while it shows, and the respawn count while it
    /// counts.
    /// </summary>
    private void AddKeptClearOfLabels(List<Rect> into)
    {
        AddScoreBoard(into);
        AddSignal(into);
        if (BattleTxtLogic?.CardScreenRect is { } card)
            into.Add(card);
        if (CountdownLogic?.RespawnScreenRect is { } respawn)
            into.Add(respawn);
    }

    private void AddSignal(List<Rect> into)
    {
        if (BattleStatusFrame is { State: GUIFrame.FrameState.Ready } status)
            AddShown(into, status.Root?.Part("signal_indicator"));
    }

    private void AddScoreBoard(List<Rect> into)
    {
        if (ScoreBoardOf(GameModeOfMap) is { } board && Frames.GetFrame(board) is { State: GUIFrame.FrameState.Ready } boardFrame)
            AddShown(into, boardFrame.Root?.TryFind("con") ?? boardFrame.Root?.TryFind("main_board"));
    }

    /// <summary>Adds the screen rectangles of the controls that show: the skill buttons, the move roller, the cancel zone, the chat button and the signal.</summary>
    private void AddControlRects(List<Rect> into)
    {
        if (InputFrame is { State: GUIFrame.FrameState.Ready } && InputFrameLogic is { } input)
        {
            var items = input.SkillItems;
            for (var i = 0; i < items.Count; i++)
                AddShown(into, items[i].IsShown ? items[i].Button?.Node : null);
            AddShown(into, input.MoveRoller?.Area?.Node);
            AddShown(into, input.CancelButton?.Node);
        }
        if (BattleMsgFrame is { State: GUIFrame.FrameState.Ready } msg)
            AddShown(into, msg.Root?.Part("msg_button"));
        AddSignal(into);
    }

    private static void AddShown(List<Rect> into, Node? control)
    {
        if (control is { IsActiveInTree: true } && OverheadView.ScreenRectOf(control) is { } rect)
            into.Add(rect);
    }

    private BattleInputFrameLogic NewInputLogic()
    {
        var tank = Stage.LocalTankActor;
        return new BattleInputFrameLogic(tank?.CompMgr.GetComp<TankComp>(), tank?.CompMgr.GetComp<HeroSkillInstructorCompV2>(), Stage);
    }
}
