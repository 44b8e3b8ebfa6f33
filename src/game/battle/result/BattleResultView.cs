/*
 * Sits between BattleResultState and the result frames. The state loads a frame ahead, opens it
 * and closes both at its end; currDisplayFrameId records the opened one, and DisplayedLogic uses
 * it to find who receives notices. When the statistics end, the view asks the state to preload
 * home, and the state answers through OnHomeStateReady.
 */
namespace Korva.Game;

/// <summary>Loads, opens and closes the two result frames, and passes home's readiness and camera moves to the one on show.</summary>
public sealed class BattleResultView : View
{
    public const string FRAME_ID_BATTLE_RESULT = "ui_battle_result";
    public const string FRAME_ID_PVE_BATTLE_RESULT = "ui_pve_battle_result";

    public static readonly string[] FRAME_ID_LIST = [FRAME_ID_BATTLE_RESULT, FRAME_ID_PVE_BATTLE_RESULT];

    public override string ID => nameof(BattleResultView);

    /// <summary>The result frame that this view opened and that is on show.</summary>
    public string? currDisplayFrameId { get; private set; }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static HomeMap? HomeMap => App.GameMgr.SceneMgr.GetMap<HomeMap>();

    public override void OnDestroy() => CloseFrames();

    public void LoadFrame(string id, bool open)
    {
        // Ids outside the list are ignored without a log.
        if (Array.IndexOf(FRAME_ID_LIST, id) < 0)
            return;
        var info = new GUIFrameInfo
        {
            ID = id,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
            ClosedType = GUIFrameClosedType.Destroy,
            Persistent = true,
            Logic = id == FRAME_ID_PVE_BATTLE_RESULT ? new PveBattleResultFrameLogic() : new BattleResultFrameLogic(),
        };
        if (open)
        {
            // Set before opening, so code that runs during Open already finds the frame; a plain
            // load leaves it unchanged, and a frame loaded ahead gets no notices yet.
            currDisplayFrameId = id;
            Frames.Open(info);
        }
        else
        {
            Frames.Load(info);
        }
    }

    public void OpenBattleResultFrame() => OpenFrame(FRAME_ID_BATTLE_RESULT);

    public void OpenPveBattleResultFrame() => OpenFrame(FRAME_ID_PVE_BATTLE_RESULT);

    public void CloseFrames()
    {
        // Goes through both ids, because a frame may have been loaded and never opened.
        foreach (var id in FRAME_ID_LIST)
            Frames.Close(id, null, true);
        // From here on, a late answer from home's preload finds no logic and is dropped.
        currDisplayFrameId = null;
    }

    /// <summary>The statistics are over: the frame shows that it waits, and home starts loading behind it.</summary>
    public void OnStatisticsStateComplete()
    {
        // Set before the preload starts: should home answer at once, OnHomeStateReady must clear
        // the status after this, not before.
        DisplayedLogic()?.SetLoadingStatus(true);
        if (App.GameMgr.GetActiveState() is BattleResultState state)
            state.PreloadHomeState();
    }

    public void OnHomeStateReady()
    {
        if (DisplayedLogic() is not { } logic)
            return;
        logic.SetLoadingStatus(false);
        CoroutineMgr.EndOfFrame(logic.OnHomeStatePreloadReady);
    }

    public void MakeCameraFocusOnAvatar()
    {
        // Without a loaded home map there is no camera to move, and the call does nothing.
        if (HomeMap is not { } home)
            return;
        home.ChangeCameraFocusPos(HomeMap.CamFocusPos.Left, null);
        home.OpenPlatformAndUpdateModel(null, App.Model<UserModel>().AvatarID, null);
    }

    public void MakeCameraFocusOnCenter()
    {
        if (HomeMap is not { } home)
            return;
        home.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        home.ClosePlatform(null);
    }

    private void OpenFrame(string id)
    {
        // Normally the frame was loaded during the state's preload; if it is missing, it is loaded
        // and opened in one go.
        if (Frames.GetFrame(id) is null)
        {
            LoadFrame(id, true);
            return;
        }
        currDisplayFrameId = id;
        Frames.Open(id);
    }

    /// <summary>
    /// Null when nothing is on show, the frame is gone or its logic is of another type; callers
    /// then skip the notice.
    /// </summary>
    private IBattleResultFrameLogic? DisplayedLogic() =>
        currDisplayFrameId is FRAME_ID_BATTLE_RESULT or FRAME_ID_PVE_BATTLE_RESULT ? Frames.GetFrame(currDisplayFrameId)?.Logic as IBattleResultFrameLogic : null;
}
