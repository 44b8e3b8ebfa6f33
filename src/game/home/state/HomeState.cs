namespace Korva.Game;

/// <summary>The lobby: the home scene is the stage of every lobby screen and the home screen is the panel layer's root.</summary>
public sealed partial class HomeState : State
{
    public const string StateId = "HomeState";

    /// <summary>
    /// The lobby's screens keep the layout's height, and so their text its size, on windows down to 4:3: a narrower
    /// window gives their rows and columns less width instead. A battle's result, which stays over home while home loads
    /// behind it, keeps the same, so that nothing rescales when home comes; the battle keeps the layout's width, as its
    /// controls stand by the screen's edges.
    /// </summary>
    public const float NarrowestLobbyShape = 4 / 3f;

    private bool running;

    public override string ID => StateId;

    /// <summary>Set by the battle result's play-again before it activates the lobby; cleared when the state ends.</summary>
    public bool EnterToMatch { get; set; }

    /// <summary>Set by the battle result's practice button; the start routine opens the practice screen and clears it.</summary>
    public bool EnterToPractice { get; set; }

    /// <summary>The practice map to preselect with <see cref="EnterToPractice"/>; kept after use.</summary>
    public string PracticeMapId { get; set; } = "";

    private static GameMgr Game => App.GameMgr;

    /// <summary>Preloads the registered lobby and makes it active on the second frame after the preload reported.</summary>
    public static void EnterHome()
    {
        if (Game.GetState<HomeState>() is not { } home)
        {
            Logger.LogError("HomeState is not registered");
            return;
        }
        CoroutineMgr.RunCo(HurryUntilActive(home));
        home.Preload(static (_, success) =>
        {
            if (!success)
                Logger.LogError("HomeState preload failed");
            CoroutineMgr.NextFrame(static () => CoroutineMgr.NextFrame(static () => Game.SetActiveState(StateId)));
        });
    }

    // The lobby loads a screen a frame behind the login's backdrop, where nobody waits on a frame: the frames follow one
    // another at once rather than at the frame rate.
    private static IEnumerable<Wait> HurryUntilActive(HomeState home)
    {
        while (Game.GetActiveState() != home)
        {
            Time.Hurry();
            yield return Wait.NextFrame;
        }
    }

    public override void OnStart()
    {
        GameGC.GC();
        base.OnStart();
        running = true;
        Game.GUIMgr.GUIFrameMgr.KeepHeightDownTo(NarrowestLobbyShape);
        var scene = Game.SceneMgr;
        if (scene.Map is not HomeMap)
            scene.Map = new HomeMap();
        if (scene.OperationMgr is not HomeOpMgr)
            scene.OperationMgr = new HomeOpMgr();
        CoroutineMgr.RunCo(InitModules());
    }

    public override void OnEnd()
    {
        base.OnEnd();
        running = false;
        Game.GUIMgr.GUIFrameMgr.KeepHeightDownTo(KorvaUIAutoScaler.StandardAspectRatio);
        EnterToMatch = false;
        EnterToPractice = false;
        RemoveModules();
        Game.SceneMgr.OperationMgr = null;
        Game.SceneMgr.Map = null;
        GameGC.GC();
    }

    private IEnumerable<Wait> InitModules()
    {
        if (Game.SceneMgr.Map is HomeMap { IsSceneLoaded: false })
            yield return Wait.NextFrame;
        if (!running)
            yield break;
        if (App.Model<TutorialModel>() is { } tutorial && !tutorial.IsTutorialFinished(TutorialModel.FTE_AVATAR))
        {
            HomeMap.Current?.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
            App.Controller<TutorialController>().ChooseAvatarForNewUser();
            yield break;
        }
        if (EnterToPractice)
        {
            EnterToPractice = false;
            App.Model<MatchPracticeModel>().SetMapID(PracticeMapId);
            MatchPracticeLogic.Open();
            HomeMap.Current?.OpenPlatformAndUpdateCurModel();
            yield break;
        }
        CoroutineMgr.EndOfFrame(HomeView.OpenHomePage);
    }

    private static void RemoveModules() => App.View<HomeView>().DeInitView();
}
