using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The game's side of the application's life: it starts the first state, restarts the whole application from its first
/// scene, and decides what going to the background and coming back drop, reconnect, refresh or restart.
/// </summary>
public sealed partial class AppDelegate : App.IAppDelegate
{
    /// <summary>Seconds in the background after which coming back restarts the application.</summary>
    public const long RestartInternal = 86_400;

    /// <summary>Seconds in the background after which coming back reads the login data again.</summary>
    public const long RefreshInterval = 300;

    public delegate void AppDelegateCb(App app);

    private long pauseTime;

    public event AppDelegateCb? OnAppStart;
    public event AppDelegateCb? OnAppShutdown;
    public event AppDelegateCb? OnAppPause;
    public event AppDelegateCb? OnAppResume;

    /// <summary>When the application went to the background, in seconds since 1970; 0 while it is in front.</summary>
    public long PauseTime => pauseTime;

    /// <summary>The clock of pauses and resumes, in whole seconds since 1970.</summary>
    public Func<long> Now { get; init; } = SysTimeUtil.GetCurrentTimestamp;

    private static GameMgr Game => App.GameMgr;

    public void OnStart(App app)
    {
        Logger.LogMsg("application start");
        Game.AddState(new SetupState());
        Game.SetActiveState<SetupState>();
        OnAppStart?.Invoke(app);
    }

    public void OnShutdown(App app)
    {
        OnAppShutdown?.Invoke(app);
        if (AppDef.IsDebug)
        {
            if (Game.GetService<ImgPool>() is { } pool)
                Logger.LogMsg("img pool mem snapshot before hutdown:\n" + pool.MemSnapshot());
            var bundles = App.ResMgr.AssetBundleMgr;
            Logger.LogMsg("resources mem snapshot before hutdown:\n" + bundles.GetBundleMemSnapshot() + "\n" + bundles.GetAssetMemSnapshot());
        }
        Logger.LogMsg("application shutdown");
    }

    public void OnExit(App app)
    {
        Logger.LogMsg("application exit");
        EngineLoop.RequestQuit(app.ExitCode);
    }

    /// <summary>
    /// Everything but "main" goes now and "main" after it, which shuts the application down; then the first scene loads
    /// at the start of the next frame, and its new "main" starts everything again.
    /// </summary>
    public void OnRestart(App app)
    {
        Logger.LogMsg("application restart");
        var main = NodeLookUps.TryFindInScenes("/" + Scenes.First);
        foreach (var root in Scenes.Roots.ToArray())
        {
            if (root != main)
                root.Destroy();
        }
        main?.Destroy();
        Scenes.Load(Scenes.First);
    }

    public void OnPause(App app)
    {
        Logger.LogMsg("application become pause");
        OnAppPause?.Invoke(app);
        pauseTime = Now();
        HandlePause();
    }

    public void OnResume(App app)
    {
        Logger.LogMsg("application become resume");
        HandleResume();
        pauseTime = 0;
        OnAppResume?.Invoke(app);
    }
}
