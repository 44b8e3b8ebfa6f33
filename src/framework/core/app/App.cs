namespace Korva;

/// <summary>The application: owns every manager, and starts, updates and stops them in fixed orders.</summary>
public sealed partial class App
{
    private readonly AppConfig conf;
    private readonly Clock clock;
    private readonly DB db;
    private readonly DownloadMgr dlMgr;
    private readonly CacheAssetMgr cacheAssetMgr;
    private readonly ResMgr resMgr;
    private readonly InputMgr inputMgr;
    private readonly SockMgr sockMgr;
    private readonly HttpMgr httpMgr;
    private readonly RudpMgr rudpMgr;
    private readonly LuaMgr luaMgr;
    private readonly GameMgr gameMgr;
    private bool pause;

    // The instance is stored only afterwards, so no manager's constructor may reach for the application.
    private App(AppConfig conf)
    {
        this.conf = conf;
        SysUtil.Init(conf.IsDebug);
        EngineLogSink.Connect();
        Logger.Init(conf.LogLevel, conf.TraceType);
        clock = new Clock();
        db = new DB();
        dlMgr = new DownloadMgr();
        cacheAssetMgr = new CacheAssetMgr(dlMgr);
        resMgr = new ResMgr(dlMgr);
        inputMgr = new InputMgr();
        sockMgr = new SockMgr(conf.SockConf);
        httpMgr = new HttpMgr(conf.HttpPoolSize);
        rudpMgr = new RudpMgr(conf.EnableRudp, conf.Verbose, conf.RudpConf);
        luaMgr = new LuaMgr(conf.EnableLua);
        gameMgr = new GameMgr();
    }

    /// <summary>Null before the start and after the shutdown; code that can run then tests it first.</summary>
    public static App? Instance { get; private set; }

    public bool IsPause => pause;

    public static void Start(AppConfig conf)
    {
        Instance = new App(conf);
        Instance.StartManagers();
    }

    /// <summary>A shutdown that fails part way is not tried again: the application is gone either way.</summary>
    public static void Destroy()
    {
        try
        {
            Instance?.Shutdown();
        }
        finally
        {
            Instance = null;
        }
    }

    public void Update()
    {
        if (pause)
            return;
        clock.Update();
        db.Update();
        dlMgr.Update();
        cacheAssetMgr.Update();
        resMgr.Update();
        sockMgr.Update();
        httpMgr.Update();
        inputMgr.Update();
        rudpMgr.Update();
        gameMgr.Update();
        luaMgr.Update();
    }

    public void LateUpdate()
    {
        if (!pause)
            gameMgr.LateUpdate();
    }

    /// <summary>Does nothing: the battle keeps a fixed step of its own.</summary>
    public void FixedUpdate() { }

    public void OnGUI()
    {
        if (!pause)
            gameMgr.OnGUI();
    }

    public void Pause()
    {
        if (pause)
            return;
        pause = true;
        conf.Listener?.OnPause(this);
        clock.Reset();
    }

    public void Resume()
    {
        if (!pause)
            return;
        pause = false;
        clock.Reset();
        conf.Listener?.OnResume(this);
    }

    /// <summary>Asks the listener for a restart on the next frame.</summary>
    public void Restart() => CoroutineMgr.NextFrame(() => conf.Listener?.OnRestart(this));

    /// <summary>What the program ends with when the game cannot go on, so that whoever started it can tell it from a quit.</summary>
    public const int FailureExitCode = 1;

    /// <summary>0 when the player quits; otherwise the code of the failure that ends the run.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the listener to quit. A failure that ends the run gives a non-zero code, kept by a later quit.</summary>
    public void Exit(int exitCode = 0)
    {
        if (ExitCode == 0)
            ExitCode = exitCode;
        conf.Listener?.OnExit(this);
    }

    /// <summary>The managers that own threads stop even when the game's part of the shutdown fails.</summary>
    public void Shutdown()
    {
        try
        {
            conf.Listener?.OnShutdown(this);
            gameMgr.Shutdown();
        }
        finally
        {
            luaMgr.Shutdown();
            rudpMgr.Shutdown();
            httpMgr.Shutdown();
            sockMgr.Shutdown();
            inputMgr.Shutdown();
            resMgr.Shutdown();
            cacheAssetMgr.Shutdown();
            dlMgr.Shutdown();
            db.Shutdown();
            clock.Shutdown();
            CoroutineMgr.DeInit();
        }
    }

    private void StartManagers()
    {
        CoroutineMgr.Init();
        clock.Start();
        resMgr.Start();
        inputMgr.Start();
        sockMgr.Start();
        httpMgr.Start();
        rudpMgr.Start();
        luaMgr.Start();
        gameMgr.Start();
        conf.Listener?.OnStart(this);
    }
}
