namespace Korva.Game;

/// <summary>
/// The state between a battle's end and home: it loads the result frame of the match's type before it becomes active,
/// opens it, prepares home behind it and closes the result frames when it ends.
/// </summary>
public sealed class BattleResultState : State
{
    public const string FRAME_ID_BATTLE_RESULT = BattleResultView.FRAME_ID_BATTLE_RESULT;
    public const string FRAME_ID_PVE_BATTLE_RESULT = BattleResultView.FRAME_ID_PVE_BATTLE_RESULT;

    private PreloadHandler? homeStateHandler;

    public override string ID => nameof(BattleResultState);

    private BattleResultView View { get; } = App.View<BattleResultView>();

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>The frame of the running match's type: boss battles have one of their own.</summary>
    public static string FrameIdOfMatch() =>
        App.Model<BattleModel>().MatchInfo?.MatchType == proto.MatchTypeDef.PVE ? FRAME_ID_PVE_BATTLE_RESULT : FRAME_ID_BATTLE_RESULT;

    /// <summary>Reports once: true when the frame has loaded, false when it is still missing after two ticks.</summary>
    public override void Preload(PreloadHandler? handler)
    {
        var id = FrameIdOfMatch();
        View.LoadFrame(id, false);
        var tick = 0;
        CoroutineMgr.TimeoutHandle? interval = null;
        interval = CoroutineMgr.SetFrameInterval(() =>
        {
            var frame = Frames.GetFrame(id);
            if (frame is null && tick >= 2)
            {
                Logger.LogMsg("frame is missing");
                handler?.Invoke(this, false);
                CoroutineMgr.ClearFrameInterval(interval);
            }
            else if (frame?.State == GUIFrame.FrameState.Loaded)
            {
                Logger.LogMsg("frame is loaded");
                handler?.Invoke(this, true);
                CoroutineMgr.ClearFrameInterval(interval);
            }
            tick++;
        });
    }

    public override void OnStart()
    {
        base.OnStart();
        GameGC.GC();
        // The result is laid out as the lobby is, which loads behind it and keeps it up until home shows.
        Frames.KeepHeightDownTo(HomeState.NarrowestLobbyShape);
        if (FrameIdOfMatch() == FRAME_ID_PVE_BATTLE_RESULT)
            View.OpenPveBattleResultFrame();
        else
            View.OpenBattleResultFrame();
    }

    public override void OnEnd()
    {
        base.OnEnd();
        View.CloseFrames();
        // Home, which follows, keeps the lobby's shape again in the same frame; a next battle keeps the layout's width.
        Frames.KeepHeightDownTo(KorvaUIAutoScaler.StandardAspectRatio);
        GameGC.GC();
    }

    /// <summary>Loads home behind the result; a failure is logged and the result goes on as if home were ready.</summary>
    public void PreloadHomeState()
    {
        homeStateHandler ??= (_, success) =>
        {
            if (!success)
                Logger.LogError("HomeState Preload failed");
            View.OnHomeStateReady();
        };
        App.GameMgr.GetState<HomeState>()?.Preload(homeStateHandler);
    }
}
