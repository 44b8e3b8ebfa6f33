namespace Korva.Game;

/// <summary>
/// The hub of the battle screens: builds the frames that the match's mode needs, routes the battle's events to their
/// logics, opens the play frames when regular play begins and closes them when the match ends.
/// </summary>
public sealed partial class BattleView : View
{
    public const string INPUT = "ui_battle_input";
    public const string MSG = "ui_battle_msg";
    public const string STATUS = "ui_battle_status";
    public const string POINTER = "ui_battle_pointer";
    public const string INFO = "ui_battle_info";
    public const string COUNTDOWN = "ui_battle_countdown";
    public const string CORNER_BLACK = "ui_battle_corner_black";
    public const string CORNER_RED = "ui_battle_corner_red";
    public const string TXT = "ui_battle_txt";
    public const string ARROW = "ui_battle_arrow";
    public const string END = "ui_battle_end";
    public const string BALL_ARROW = "ui_battle_ball_arrow";
    public const string PVE_INFO = "ui_battle_pve_info";

    /// <summary>The frames that every mode gets.</summary>
    public static readonly IReadOnlyList<string> FRAME_ID_LIST =
        [INPUT, MSG, STATUS, POINTER, INFO, COUNTDOWN, CORNER_BLACK, CORNER_RED, TXT, ARROW, END, BALL_ARROW];

    private readonly HashSet<string> built = [];
    private bool isReady;
    private bool hasCloseBattleFrames;

    public BattleView(BattleStage stage) => Stage = stage;

    public override string ID => "BattleView";

    public BattleStage Stage { get; }

    /// <summary>The frames of this match: the common ones, then the mode's board and, against bosses, their frame.</summary>
    public List<string> FrameList
    {
        get
        {
            List<string> frames = [.. FRAME_ID_LIST];
            if (ScoreBoardOf(GameModeOfMap) is { } board)
                frames.Add(board);
            if (GameModeOfMap == GameModeDef.SURVIVE)
                frames.Add(PVE_INFO);
            return frames;
        }
    }

    /// <summary>True once every frame that the view built has its root; it then stays true until the view goes.</summary>
    public bool IsReady
    {
        get
        {
            if (isReady)
                return true;
            foreach (var id in FrameList)
            {
                if (built.Contains(id) && Frames.GetFrame(id) is not { IsRootLoaded: true })
                    return false;
            }
            return isReady = true;
        }
    }

    /// <summary>The battle screens' share of the match's loading, from 0 to 10.</summary>
    public float LoadingPercent
    {
        get
        {
            var (loaded, count) = (0, 0);
            foreach (var id in FrameList)
            {
                if (!built.Contains(id))
                    continue;
                count++;
                if (Frames.GetFrame(id) is { IsRootLoaded: true })
                    loaded++;
            }
            return count == 0 ? MatchLoadingWeight.BATTLE_UI : loaded * MatchLoadingWeight.BATTLE_UI / count;
        }
    }

    public override void OnStart()
    {
        (isReady, hasCloseBattleFrames) = (false, false);
        RegisterHandlers();
        foreach (var id in FrameList)
            Build(id);
    }

    public override void OnDestroy()
    {
        UnregisterHandlers();
        Frames.GCFrames();
        built.Clear();
        isReady = false;
    }

    /// <summary>Hands an input action and the move callback to the controls.</summary>
    public void CaptureInputAction(InputAction action, Action<BattleContext.InputActionParam> callback) =>
        InputFrameLogic?.CaptureInputAction(action, callback);

    /// <summary>The match state fetched after a resume or a reconnection: cooldowns and the mode's scores.</summary>
    public void OnMatchInfoFetchedEvent(proto.SCBattleFetchMatchInfo info)
    {
        InputFrameLogic?.OnMatchInfoFetchedEvent(info);
        BallScoreBoardLogic?.OnMatchInfoFetchedEvent();
        GemScoreBoardLogic?.OnMatchInfoFetchedEvent();
        BountyScoreBoardLogic?.OnMatchInfoFetchedEvent();
        FlagScoreBoardLogic?.OnMatchInfoFetchedEvent();
    }

    /// <summary>Closes the play frames, once for each start of the view.</summary>
    public void CloseBattleFrameLogics()
    {
        if (hasCloseBattleFrames)
            return;
        hasCloseBattleFrames = true;
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.SHOW_DARK_CORNER, false));
        foreach (var id in (ReadOnlySpan<string>)[CORNER_RED, INPUT, INFO, MSG, POINTER, STATUS])
            Close(id);
        if (ScoreBoardOf(GameModeOfMap) is { } board)
            Close(board);
    }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private string? GameModeOfMap => map_list.GetById(Stage.Model.Map.mapId)?.game_mode;

    private void Build(string id)
    {
        if (Describe(id) is not { } frame)
            return;
        var info = new GUIFrameInfo
        {
            ID = id,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(frame.Layer),
            Logic = frame.Logic,
        };
        built.Add(id);
        if (frame.OpenAtStart)
            Frames.Open(info);
        else
            Frames.Load(info);
    }

    // Frames that the view did not build are neither opened nor closed.
    private void Open(string id)
    {
        if (built.Contains(id))
            Frames.Open(id);
    }

    private void Close(string id)
    {
        if (built.Contains(id))
            Frames.Close(id, null, openPrevious: true);
    }
}
