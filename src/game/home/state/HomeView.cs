namespace Korva.Game;

/// <summary>Owns the lobby's frames: loads them one by one while the lobby preloads, opens the home page, drops them at the end.</summary>
public sealed partial class HomeView : View
{
    public const string ViewId = "HomeView";

    private int curFrameIdx;

    public override string ID => ViewId;

    /// <summary>The last loading run has gone through the whole list.</summary>
    public bool FramesDone { get; private set; }

    /// <summary>A frame of the last loading run could not be loaded.</summary>
    public bool FramesFailed { get; private set; }

    /// <summary>Every lobby frame is known to the frame manager and its root has loaded.</summary>
    public bool IsReady => FRAME_ID_LIST.All(static id => Frames.GetFrame(id) is { IsRootLoaded: true });

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>Builds the frame's description from the lobby table and loads it without showing it.</summary>
    public static void LoadFrame(string? id, Action? callback)
    {
        var info = new GUIFrameInfo { ID = id ?? "", ClosedType = GUIFrameClosedType.Deactive, Persistent = false };
        var layer = GUIFrameLayerType.UI_PANEL;
        if (LobbyFrames.FirstOrDefault(frame => frame.Id == id) is { } frame)
        {
            info.Logic = frame.CreateLogic?.Invoke();
            layer = frame.Layer;
        }
        else
            Logger.LogError("unknown uiframe:" + id);
        info.Layer = Frames.GetGUIFrameLayer(layer);
        Frames.Load(info, callback);
    }

    /// <summary>
    /// Hears level-ups and loads the lobby frames strictly one after another. One that exists already is kept; one that
    /// fails is logged and passed.
    /// </summary>
    public void InitViewOneByOne() => InitViewOneByOne(FRAME_ID_LIST);

    /// <summary>Hears level-ups and loads the frames of the list in its order, each once the one before has answered.</summary>
    public void InitViewOneByOne(IReadOnlyList<string> frameIds)
    {
        RegisterEventHandler();
        curFrameIdx = 0;
        FramesDone = false;
        FramesFailed = false;
        CoroutineMgr.RunCo(DoLoadFramesOneByOne(frameIds));
    }

    private IEnumerable<Wait> DoLoadFramesOneByOne(IReadOnlyList<string> frameIds)
    {
        for (; curFrameIdx < frameIds.Count; curFrameIdx++)
        {
            var id = frameIds[curFrameIdx];
            if (Frames.GetFrame(id) is not null)
            {
                Logger.LogMsg("lobby frame exists already:" + id);
                continue;
            }
            var loaded = false;
            LoadFrame(id, () => loaded = true);
            // A frame whose asset fails destroys itself without calling back.
            while (!loaded && Frames.GetFrame(id) is not null)
                yield return Wait.NextFrame;
            if (!loaded)
            {
                Logger.LogError("lobby frame failed to load:" + id);
                FramesFailed = true;
            }
            yield return Wait.EndOfFrame;
        }
        FramesDone = true;
    }

    /// <summary>Opens the top bar, then the home screen.</summary>
    public static void OpenHomePage()
    {
        Frames.Open(TopBarFrameLogic.FrameId);
        Frames.Open(HomeFrameLogic.FrameId);
    }

    /// <summary>Drops every frame that is not persistent, lobby or not, and stops hearing level-ups.</summary>
    public void DeInitView()
    {
        Frames.GCFrames();
        UnregisterEventHandler();
    }

    public override void OnDestroy() => DeInitView();

    public void RegisterEventHandler()
    {
        UnregisterEventHandler();
        App.GameMgr.EventMgr.RegisterHandler(UserEconomyModel.UserLevelUp, OnPlayerLevelUp);
    }

    public void UnregisterEventHandler() => App.GameMgr.EventMgr.UnRegisterHandler(UserEconomyModel.UserLevelUp, OnPlayerLevelUp);

    private void OnPlayerLevelUp(Event e) => App.Controller<EconomyController>().ResetLevelUpData();
}
