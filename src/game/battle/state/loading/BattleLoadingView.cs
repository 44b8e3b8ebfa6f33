/*
 * Preloads the loading frames and passes the start and end of loading to the logic that fits the
 * match type. OnStart requests the frames that FrameIds lists, and IsReady reports when the roots
 * of that list have loaded. StartLoading and EndLoading both find their logic through
 * LoadingLogic, so the match info has to be in the model before either is called.
 */
namespace Korva.Game;

/// <summary>
/// Loads the loading frames before the battle state starts, opens the one of the match's type when it starts, and ends
/// it once, when the stage first plays.
/// </summary>
public sealed class BattleLoadingView : View
{
    public const string FRAME_BATTLE_LOADING = "ui_battle_loading";
    public const string FRAME_TUTORIAL_LOADING = "ui_battle_tutorial_loading";
    public const string FRAME_PVE_LOADING = "ui_pve_battle_loading";

    public static readonly string[] FRAME_ID_LIST = [FRAME_BATTLE_LOADING, FRAME_TUTORIAL_LOADING, FRAME_PVE_LOADING];

    /// <summary>
    /// StartLoading does not reset this, so one view can end only one loading.
    /// </summary>
    private bool endFlag;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public override string ID => nameof(BattleLoadingView);

    /// <summary>The training frame is needed until the training match has been played.</summary>
    public static bool NeedTutorialAsset => App.GameMgr.GetController<TutorialController>()?.IsTutorialFinished(TutorialModel.FTE_BATTLE) != true;

    public bool IsReady
    {
        get
        {
            // The list is worked out again on each read: if the tutorial is finished after
            // OnStart, the training frame is no longer waited for.
            foreach (var id in FrameIds())
            {
                if (Frames.GetFrame(id) is not { IsRootLoaded: true })
                    return false;
            }
            return true;
        }
    }

    public BattleLoadingFrameLogic? RankBattleLoadingLogic => LogicOf<BattleLoadingFrameLogic>(FRAME_BATTLE_LOADING, "battle loading logic is null");

    public BattlePveLoadingFrameLogic? PveBattleLoadingLogic => LogicOf<BattlePveLoadingFrameLogic>(FRAME_PVE_LOADING, "battle loading logic is null");

    public BattleTutorialLoadingFrameLogic? TutorialBattleLoadingLogic =>
        LogicOf<BattleTutorialLoadingFrameLogic>(FRAME_TUTORIAL_LOADING, "tutorial battle loading logic is null");

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public override void OnStart()
    {
        foreach (var id in FrameIds())
        {
            Frames.Load(new GUIFrameInfo
            {
                ID = id,
                Persistent = true,
                BackwardForbidden = true,
                ClosedType = GUIFrameClosedType.Destroy,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_SCENE),
                Logic = NewLogic(id),
            });
        }
    }

    public void StartLoading()
    {
        App.GameMgr.MusicMgr.Stop(false);
        Frames.GCFrames();
        GameGC.GC();
        LoadingLogic()?.StartLoading();
    }

    public void EndLoading()
    {
        if (endFlag)
            return;
        // Set before the logic is looked up, so a call that finds no logic also uses up the one
        // ending.
        endFlag = true;
        GameGC.GC();
        LoadingLogic()?.EndLoading();
    }

    public override void OnDestroy()
    {
        // Walks the full list, not FrameIds: once the tutorial is finished, FrameIds leaves out
        // the training frame that OnStart may have loaded.
        foreach (var id in FRAME_ID_LIST)
            Frames.Destroy(id, null, true);
    }

    private IEnumerable<string> FrameIds()
    {
        // Also true when there is no tutorial controller, so the training frame is then loaded.
        var tutorial = NeedTutorialAsset;
        foreach (var id in FRAME_ID_LIST)
        {
            if (tutorial || id != FRAME_TUTORIAL_LOADING)
                yield return id;
        }
    }

    /// <summary>
    /// Null for missing match info or an unlisted type; the callers then skip the frame but still
    /// do their other work.
    /// </summary>
    private IBattleLoadingLogic? LoadingLogic() => Model.MatchInfo?.MatchType switch
    {
        proto.MatchTypeDef.Tutorial => TutorialBattleLoadingLogic,
        proto.MatchTypeDef.Practice or proto.MatchTypeDef.Rank => RankBattleLoadingLogic,
        proto.MatchTypeDef.PVE => PveBattleLoadingLogic,
        _ => null,
    };

    /// <summary>
    /// The last arm catches every other id, so a new entry in FRAME_ID_LIST needs its own arm here
    /// or it gets the training logic.
    /// </summary>
    private static GUIFrameLogic NewLogic(string id) => id switch
    {
        FRAME_BATTLE_LOADING => new BattleLoadingFrameLogic(),
        FRAME_PVE_LOADING => new BattlePveLoadingFrameLogic(),
        _ => new BattleTutorialLoadingFrameLogic(),
    };

    private static T? LogicOf<T>(string id, string missing) where T : GUIFrameLogic
    {
        // A missing frame and a frame with logic of another type both end in null, and each such
        // read logs an error.
        if (Frames.GetFrame(id)?.Logic is T logic)
            return logic;
        Logger.LogError(missing);
        return null;
    }
}
