/*
 * Runs the whole application through its life: start, frames, pause, restart, failure and
 * shutdown. The test class is itself the application's delegate, and its callbacks and the Spy
 * classes write words into one shared list. Taken joins that list and empties it, so an assertion
 * compares the exact order of what happened since the last one. Tests that start the database or
 * connections also check by name that the threads have ended.
 */
using System.Net;
using System.Net.Sockets;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class AppTests : AppTest, App.IAppDelegate
{
    private readonly List<string> calls = [];
    /// <summary>
    /// Makes OnShutdown throw. It is set after Boot so that only the shutdown fails.
    /// </summary>
    private bool shutdownFails;

    [Fact]
    public void A_frame_runs_the_managers_in_order_and_the_shutdown_undoes_the_registries_once()
    {
        Boot(this);
        var game = App.GameMgr;
        game.AddView(new SpyView(calls));
        game.AddController(new SpyController(calls));
        game.AddModel(new SpyModel(calls));
        game.AddService(new SpyService(calls));
        game.AddState(new SpyState(calls));
        game.SetActiveState<SpyState>();
        game.SceneMgr.Stage = new SpyStage(calls);
        App.InputMgr.Strategy = new SpyStrategy(calls);
        App.Clock.OnUpdate += () => calls.Add("clock");
        // The start is taken out here, so the next string holds the events of a single frame.
        Assert.Equal("start", Taken());

        Step();
        Assert.Equal("clock input stage service view state stage-late service-gui", Taken());

        EngineLoop.Shutdown();
        // The delegate hears of the shutdown while everything is still registered. The teardown
        // order is fixed and differs from the order of registration above, and a word that came
        // twice would fail the comparison.
        Assert.Equal("shutdown -state -controller -view -model -service -stage -input", Taken());
        Assert.Null(App.Instance);
    }

    [Fact]
    public void The_first_scene_of_the_package_starts_the_game_without_a_window()
    {
        // The scene creates the application by itself, so the delegate and the config must be in
        // place before it loads.
        AppDef.CreateListener = () => this;
        Packaged.Provide("config", new TextAsset("config.txt", ""));
        Packaged.Provide(Scenes.First, PackedFirstScene());
        try
        {
            Assert.True(Scenes.Load(Scenes.First));
            Step(frames: 2);
        }
        finally
        {
            // Packaged content is shared between tests, so the scene is withdrawn even when
            // loading fails.
            Packaged.Provide(Scenes.First, null);
        }

        Assert.Equal("start", Taken());
        Assert.NotNull(App.Instance);
        Assert.NotNull(Scenes.Find("/" + Scenes.First)?.Get<Main>());
    }

    [Fact]
    public void A_pause_stops_the_frames_and_is_not_counted_as_time()
    {
        Boot(this);
        // The two calls do different work: the engine loop stops running frames, and the
        // application tells its delegate.
        EngineLoop.SetPaused(true);
        App.Instance!.Pause();
        Step(frames: 50);
        // The one frame counted here already ran during Boot.
        Assert.Equal(1, App.Clock.FrameCount);

        EngineLoop.SetPaused(false);
        App.Instance.Resume();
        Step();
        // The delta covers one step of 100 ms and not the pause, while the elapsed time does
        // include it: 51 steps of 100 make 5100.
        Assert.Equal((100, 5100), (App.Clock.DeltaTime, App.Clock.ElapsedTime));
        Assert.Equal("start pause resume", Taken());
    }

    [Fact]
    public void A_restart_comes_on_the_next_frame_and_leaves_nothing_of_the_old_application()
    {
        Boot(this);
        var first = App.Instance!;
        var roots = Scenes.Roots.Select(node => node.Name).Order().ToArray();
        // The five frames below last longer than 200 ms, so a timer that outlived the old
        // application would show up in the list.
        CoroutineMgr.SetTimeout(() => calls.Add("stale timer"), 200);
        // The packaged file is missing on purpose: that costs one error, but the database thread
        // still starts, and its end can be checked.
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(Profile, "missing.db"));
        Assert.Single(TakeErrors());
        first.Restart();
        // Restart only makes a request, so nothing beyond the start has been recorded yet.
        Assert.Equal("start", Taken());

        Step(frames: 5);
        Assert.Equal("restart shutdown start", Taken());
        Assert.NotSame(first, App.Instance);
        Assert.Equal(roots, Scenes.Roots.Select(node => node.Name).Order());
        Assert.True(ThreadNames.Ended("Database"), string.Join(", ", ThreadNames.Running()));
    }

    [Fact]
    public void The_shutdown_leaves_no_thread_of_the_database_or_the_connections_behind()
    {
        Boot();
        // Port 0 lets the system choose a free port, which is read back for the connection below.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(Profile, "missing.db"));
        Assert.Single(TakeErrors());
        var conn = new SockConn("127.0.0.1", (ushort)((IPEndPoint)listener.LocalEndpoint).Port, new StreamSpy(), App.SockMgr);
        conn.Connect();
        // The accept blocks until the connection made above arrives, so Connect has to come first.
        using var peer = listener.AcceptSocket();
        using var rudpPeer = new RudpPeer(0);
        var rudp = new RudpConn("127.0.0.1", rudpPeer.Port, new StreamSpy(), App.RudpMgr, 0, 0);
        rudp.Connect();
        Until(() => conn.Connected && rudp.Connected);
        string[] owned = ["Database", "sock recv", "sock send", "rudp update", "rudp recv", "sock conn"];
        // The last name, the connecting thread, is left out here because it may be done once the
        // connection stands. After the shutdown all six must be gone.
        Assert.Superset(owned[..5].ToHashSet(), ThreadNames.Running().ToHashSet());

        EngineLoop.Shutdown();
        listener.Stop();
        Assert.Null(App.Instance);
        Assert.True(ThreadNames.Ended(owned), string.Join(", ", ThreadNames.Running()));
    }

    [Fact]
    public void A_shutdown_that_fails_is_reported_once_and_still_stops_the_threads()
    {
        Boot(this);
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(Profile, "missing.db"));
        // Drops the error about the missing packaged file, so that the one counted at the end is
        // the delegate's.
        TakeErrors();
        shutdownFails = true;
        EngineLoop.Shutdown();

        Assert.Null(App.Instance);
        Assert.True(ThreadNames.Ended("Database"), string.Join(", ", ThreadNames.Running()));
        Assert.Equal("start shutdown", Taken());
        Assert.Contains("a listener that fails to stop", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_failure_in_one_frame_is_logged_and_relayed_and_the_next_frame_runs()
    {
        Boot();
        var levels = new List<Logger.LogLevel>();
        Logger.LogEvent += (level, _, _) => levels.Add(level);
        // The division fails just in the frame whose count is 2. The clock runs before the views,
        // so that frame does not get as far as the view, and the word appears once for two frames.
        App.Clock.OnUpdate += () => _ = 1 / (App.Clock.FrameCount - 2);
        App.GameMgr.AddView(new SpyView(calls));
        Step(frames: 2);
        Assert.Contains("exception:\ntype: System.DivideByZeroException", Assert.Single(TakeErrors()));
        Assert.Equal([Logger.LogLevel.Exception], levels);
        Assert.Equal("view", Taken());
    }

    void App.IAppDelegate.OnStart(App app) => calls.Add("start");

    void App.IAppDelegate.OnShutdown(App app)
    {
        calls.Add("shutdown");
        if (shutdownFails)
            throw new InvalidOperationException("a listener that fails to stop");
    }

    void App.IAppDelegate.OnExit(App app) => calls.Add("exit");

    void App.IAppDelegate.OnPause(App app) => calls.Add("pause");

    void App.IAppDelegate.OnResume(App app) => calls.Add("resume");

    /// <summary>
    /// Plays the part of the game's own restart: it removes the main node and posts the creation of
    /// a new one. Posting puts that off until the loop gets to it, so the old application shuts
    /// down before the new one starts, as the restart test expects.
    /// </summary>
    void App.IAppDelegate.OnRestart(App app)
    {
        calls.Add("restart");
        Scenes.Find("/main")!.Destroy();
        EngineLoop.Post(() => new Node("main").Add<Main>());
    }

    /// <summary>Scene 0 as the build packs it, which the engine would find beside the game rather than beside the tests.</summary>
    private static Template PackedFirstScene()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries towards the root until a folder holds the packed content.
        // Without a match the path becomes relative to the working directory, and the assertion
        // below reports a bundle that does not open.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "artifacts", "content", PackedContent.PackagedFileName)))
            folder = folder.Parent;
        var bundle = Bundle.Open(Path.Combine(folder?.FullName ?? "", "artifacts", "content", PackedContent.PackagedFileName));
        Assert.NotNull(bundle);
        try
        {
            // Single throws unless exactly one entry is packed under the path of the first scene.
            // The bundle is unloaded once the template is loaded, so the template has to be usable
            // without it.
            return bundle.Load<Template>(bundle.Contents.Single(entry => entry.PackagedPath == Scenes.First).Name)!;
        }
        finally
        {
            bundle.Unload();
        }
    }

    private string Taken()
    {
        var taken = string.Join(' ', calls);
        calls.Clear();
        return taken;
    }

    /// <summary>
    /// Words with a leading minus, here and in the other spies, stand for teardown.
    /// </summary>
    private sealed class SpyService(List<string> calls) : Service
    {
        public override void Update() => calls.Add("service");
        public override void OnGUI() => calls.Add("service-gui");
        public override void OnDestroy() => calls.Add("-service");
    }

    private sealed class SpyView(List<string> calls) : View
    {
        public override void Update() => calls.Add("view");
        public override void OnDestroy() => calls.Add("-view");
    }

    private sealed class SpyModel(List<string> calls) : Model
    {
        public override void OnDestroy() => calls.Add("-model");
    }

    private sealed class SpyController(List<string> calls) : Controller
    {
        public override void OnDestroy() => calls.Add("-controller");
    }

    /// <summary>
    /// A state reports its teardown through OnEnd, where the other registered kinds use OnDestroy.
    /// </summary>
    private sealed class SpyState(List<string> calls) : State
    {
        public override void Update() => calls.Add("state");
        public override void OnEnd() => calls.Add("-state");
    }

    private sealed class SpyStage(List<string> calls) : Stage
    {
        public override string ID => "SpyStage";
        public override void Update() => calls.Add("stage");
        public override void LateUpdate() => calls.Add("stage-late");
        public override void OnDestroy() => calls.Add("-stage");
    }

    private sealed class SpyStrategy(List<string> calls) : InputStrategy
    {
        public override void Update() => calls.Add("input");
        public override void Close() => calls.Add("-input");
    }
}
