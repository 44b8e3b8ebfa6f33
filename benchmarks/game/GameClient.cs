using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using System.Runtime.CompilerServices;
using Korva;
using Korva.Game;
using Tamblo.Desktop;
using Tamblo.Engine;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Benchmarks;

/// <summary>
/// The game as a player starts it, in its window, played by a driver that clicks its screens: up to a usable home, or
/// through practice matches, measuring the battle's frames and the managed heap at home.
/// </summary>
internal sealed class GameClient : IDisposable
{
    /// <summary>The line by which the battle's median frame, in milliseconds, goes to the figures' process.</summary>
    public const string BattleFrameLine = "battle_frame_ms";

    /// <summary>The line by which a counted match's median frame, in milliseconds, goes to the figures' process.</summary>
    public const string MatchFrameLine = "match_frame_ms";

    /// <summary>
    /// The line by which the client asks the figures' process to run the bare loop, and by which that process answers on
    /// the client's input once the loop is done.
    /// </summary>
    public const string BareLoopLine = "bare_loop";

    // While the bare loop runs, the client steps home this rarely: enough to keep its links, too little to weigh on the loop.
    private static readonly TimeSpan IdlePause = TimeSpan.FromMilliseconds(100);

    private const string Result = BattleResultView.FRAME_ID_BATTLE_RESULT;
    private const int Finger = 7;

    private static readonly Func<bool> EndShown = Screens.Shown(BattleView.END);

    private readonly DesktopHost host;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly MemoryTrail? trail = MemoryTrail.FromEnvironment();
    private TimeSpan lastFrame;
    private long drawStarted, drawEnded;

    private GameClient(string profile, string config, bool awaitsConfig = false)
    {
        EngineLog.Written += static entry =>
        {
            if (entry.IsFailure)
                Console.Error.WriteLine("client: " + entry.Message);
        };
        var options = new DesktopOptions(profile, config) { AwaitsConfig = awaitsConfig };
        Startup.Prepare(options);
        host = new DesktopHost(options) { EndsProcess = true };

        // The picture is drawn between the last pass of the immediate-mode GUI and the end of the draw phase.
        RuntimeHelpers.RunClassConstructor(typeof(Gui).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Graphics).TypeHandle);
        EngineLoop.Plug(FramePhase.Gui, () => drawStarted = Stopwatch.GetTimestamp());
        EngineLoop.Plug(FramePhase.Draw, () => drawEnded = Stopwatch.GetTimestamp());

        Startup.LoadFirstScene();
        lastFrame = clock.Elapsed;
    }

    private static BattleStage? Stage => App.Instance is null ? null : App.GameMgr.SceneMgr.Stage as BattleStage;

    /// <summary>Prints "home" once the home screen takes taps, started beside the server that is to write the config.</summary>
    public static int ReachHome(string profile, string config)
    {
        var launched = Process.GetCurrentProcess().StartTime;
        using var client = new GameClient(profile, config, awaitsConfig: true);
        var window = DateTime.Now - launched;
        client.Until(() => App.Instance is not null && App.GameMgr.GetActiveState() is HomeState, 60, "the home state");
        var state = DateTime.Now - launched;
        client.Until(AtHome, 60, "the home screen");
        var home = DateTime.Now - launched;
        // What the start still compiles as it runs, which ahead-of-time code does not cover, on the game's thread and all told.
        Console.WriteLine(FormattableString.Invariant(
            $"window and config at {window.TotalSeconds:0.00} s, home state at {state.TotalSeconds:0.00} s, home's taps at {home.TotalSeconds:0.00} s; the game's thread busy {ThreadBusySeconds():0.00} s; compiled {JitInfo.GetCompiledMethodCount(currentThread: true)} methods on the game's thread, {JitInfo.GetCompiledMethodCount()} in all, in {JitInfo.GetCompilationTime().TotalSeconds:0.00} s"));
        Console.WriteLine("home");
        return 0;
    }

    /// <summary>
    /// So many practice matches; prints the battle's figures over every match from the third on (the last alone, if there
    /// are fewer), once the code that a match runs has been compiled, and the growth of the heap at home from after the
    /// second match to after the last. The median frame goes to the figures' process as <see cref="BattleFrameLine"/>,
    /// and each counted match's as <see cref="MatchFrameLine"/>, with the bare loop run at home before the first of them
    /// and after each.
    /// </summary>
    public static int PlayMatches(string profile, string config, int matches)
    {
        using var gcs = new GcWatch();
        using var client = new GameClient(profile, config);
        client.Until(AtHome, 60, "the home screen");
        client.ReportMemory("at home");
        var plays = new List<(DateTime From, DateTime To)>();
        var battle = new BattleFrames();
        long heapAfterSecond = 0, heapAfterLast = 0;
        for (int match = 1; match <= matches; match++)
        {
            bool counted = match >= Math.Min(3, matches);
            if (match == Math.Min(3, matches))
                client.AwaitBareLoop();
            int framesBefore = battle.Frame.Count;
            client.PlayPractice(plays, counted ? battle : null, match);
            client.ReportMemory(FormattableString.Invariant($"at the end of match {match}"));
            client.ReturnHome(match);
            if (counted)
            {
                Print(MatchFrameLine, Median(battle.Frame[framesBefore..]));
                client.AwaitBareLoop();
            }
            long settled = client.SettledHeap();
            Console.Error.WriteLine(FormattableString.Invariant($"heap after match {match}: {settled / 1e6:0.000} MB"));
            if (match == Math.Min(2, matches))
                heapAfterSecond = settled;
            if (match == matches)
                heapAfterLast = settled;
        }
        client.ReportMemory("at home after the matches");

        Print(BattleFrameLine, Median(battle.Frame));
        Print("logic_ms_p99", Percentile(battle.Logic, 0.99));
        Print("alloc_kb_per_frame", battle.AllocatedBytes / 1024.0 / battle.Frame.Count);
        // A busy machine makes frames longer and so each carries more of the play; per second of play that does not count.
        Print("alloc_kb_per_s", battle.AllocatedBytes / 1024.0 / battle.PlayedSeconds);
        Print("gen2_in_match", gcs.UnaskedFullIn(plays));
        Print("heap_growth_pct", 100.0 * (heapAfterLast - heapAfterSecond) / heapAfterSecond);
        Print("rss_mb", PeakResidentMegabytes());
        Console.Error.WriteLine(FormattableString.Invariant(
            $"battle: {battle.Frame.Count} frames in {matches - Math.Min(3, matches) + 1} matches, median {Median(battle.Frame):0.00} ms, logic median {Median(battle.Logic):0.00} ms, all threads {battle.Worked.TotalMilliseconds / battle.Frame.Count:0.00} ms of work a frame; {battle.AllocatedBytes / 1e6:0.00} MB allocated, {battle.GameThreadBytes / 1e6:0.00} MB of them on the game's thread, with {battle.Collections} collections; heap {heapAfterSecond / 1e6:0.0} MB then {heapAfterLast / 1e6:0.0} MB"));
        return 0;
    }

    public void Dispose()
    {
        host.Dispose();
        trail?.Dispose();
    }

    private static bool AtHome() =>
        App.Instance is not null && App.GameMgr.GetActiveState() is HomeState && Screens.Ready("ui_home")() && Screens.Shown("ui_top_bar")();

    /// <summary>From home into a practice match, played by driving in circles and firing, to its end banner.</summary>
    private void PlayPractice(List<(DateTime From, DateTime To)> plays, BattleFrames? frames, int match)
    {
        trail?.Moment = FormattableString.Invariant($"loading {match}");
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Screens.Ready(MatchPracticeLogic.ID), 30, "the practice screen");
        Click("ui_match_practice/right/btnStart");
        Until(() => Stage is { IsPlaying: true } && Screens.Shown(BattleView.INPUT)(), 120, "the start of play");

        var from = DateTime.UtcNow;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        long allocatedHere = GC.GetAllocatedBytesForCurrentThread();
        int collected = GC.CollectionCount(0);
        var worked = Process.GetCurrentProcess().TotalProcessorTime;
        var gl = host.Window.Gl;
        var played = Stopwatch.StartNew();
        int framesBefore = frames?.Frame.Count ?? 0;
        trail?.Moment = FormattableString.Invariant($"play {match}");
        for (int frame = 0; !EndShown(); frame++)
        {
            if (played.Elapsed > TimeSpan.FromMinutes(5))
                throw new TimeoutException("The match does not end.");
            Steer(frame);
            float step = Pace();
            long start = Stopwatch.GetTimestamp();
            host.Step(step);
            long stepped = Stopwatch.GetTimestamp();
            host.Show();
            gl.Finish();
            long shown = Stopwatch.GetTimestamp();
            frames?.Frame.Add(Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds);
            frames?.Logic.Add((Stopwatch.GetElapsedTime(start, stepped) - Stopwatch.GetElapsedTime(drawStarted, drawEnded)).TotalMilliseconds);
            trail?.Sample(host.GraphicsDevice);
        }
        if (frames is not null)
        {
            long matchBytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            int matchCollections = GC.CollectionCount(0) - collected;
            var matchWorked = Process.GetCurrentProcess().TotalProcessorTime - worked;
            var frame = frames.Frame[framesBefore..];
            var logic = frames.Logic[framesBefore..];
            Console.Error.WriteLine(FormattableString.Invariant(
                $"match {match}: {frame.Count} frames, median {Median(frame):0.00} ms, logic median {Median(logic):0.00} ms and 99th percentile {Percentile(logic, 0.99):0.00} ms, all threads {matchWorked.TotalMilliseconds / frame.Count:0.00} ms of work a frame; {matchBytes / 1e6:0.00} MB allocated, {matchCollections} collections"));
            frames.AllocatedBytes += matchBytes;
            frames.GameThreadBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedHere;
            frames.Collections += matchCollections;
            frames.PlayedSeconds += played.Elapsed.TotalSeconds;
            frames.Worked += matchWorked;
        }
        plays.Add((from, DateTime.UtcNow));
        InputQueue.SetPadAxis(PadAxis.LeftX, 0);
        InputQueue.SetPadAxis(PadAxis.LeftY, 0);
    }

    /// <summary>Drives in a slow circle, and every sixty frames holds the main weapon for a few and lets go.</summary>
    private static void Steer(int frame)
    {
        float turn = frame / 90f;
        InputQueue.SetPadAxis(PadAxis.LeftX, MathF.Sin(turn));
        InputQueue.SetPadAxis(PadAxis.LeftY, MathF.Cos(turn));
        if (frame % 60 is not (0 or 3 or 6) || MainWeapon() is not { IsInteractable: true } button)
            return;
        var press = Canvas.ScreenPointOf(button.Node);
        switch (frame % 60)
        {
            case 0:
                InputQueue.SetTouch(Finger, TouchStage.Began, press);
                break;
            case 3:
                InputQueue.SetTouch(Finger, TouchStage.Moved, press + new Vector2(-60, 80));
                break;
            case 6:
                InputQueue.SetTouch(Finger, TouchStage.Ended, press + new Vector2(-60, 80));
                break;
        }
    }

    private static KorvaPressButton? MainWeapon()
    {
        var items = App.GameMgr.GetView<BattleView>()?.InputFrameLogic?.SkillItems ?? [];
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Category == SkillCategoryDef.MAIN_WEAPON)
                return items[i].Button;
        }
        return null;
    }

    /// <summary>Through the result's pages, pressing continue whenever it has faded in, until home takes taps again.</summary>
    private void ReturnHome(int match)
    {
        trail?.Moment = FormattableString.Invariant($"result {match}");
        var waited = Stopwatch.StartNew();
        while (!AtHome())
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(2))
                throw new TimeoutException("The result does not lead home.");
            if (Scenes.Find(Result + "/bottom_buttons") is { IsActiveInTree: true } buttons && buttons.Get<CanvasGroup>() is { Alpha: > 0.99f }
                && Scenes.Find(Result + "/bottom_buttons/continue_button")?.Get<Button>() is { IsInteractable: true } next)
            {
                next.Click();
            }
            Frame();
        }
        trail?.Moment = "home";
    }

    /// <summary>Has the figures' process run the bare loop, stepping home meanwhile only now and then, until it answers.</summary>
    private void AwaitBareLoop()
    {
        var answer = Task.Run(Console.In.ReadLine);
        Console.WriteLine(BareLoopLine);
        while (!answer.IsCompleted)
        {
            Thread.Sleep(IdlePause);
            host.RunFrame(Pace());
        }
        if (answer.Result != BareLoopLine)
            throw new InvalidOperationException("The figures' process did not run the bare loop.");
    }

    /// <summary>The live managed heap at home, once home has stood for two seconds and the collector has swept it twice.</summary>
    private long SettledHeap()
    {
        var until = clock.Elapsed + TimeSpan.FromSeconds(2);
        while (clock.Elapsed < until)
            Frame();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private void ReportMemory(string when) => Console.Error.WriteLine("memory " + when + ": " + MemoryReport.Describe(host.GraphicsDevice));

    private void Click(string path)
    {
        Until(() => Scenes.Find(path)?.Get<Button>() is { IsInteractable: true, IsRunning: true }, 30, "the button " + path);
        Scenes.Find(path)!.Get<Button>()!.Click();
        Frame();
    }

    private void Until(Func<bool> condition, double seconds, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (host.IsOver || waited.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"The game did not reach {what} within {seconds} s.");
            Frame();
        }
    }

    private void Frame()
    {
        host.RunFrame(Pace());
        trail?.Sample(host.GraphicsDevice);
    }

    /// <summary>Waits, as the game's own loop does, until the frame rate that the game asks for lets the next frame begin; returns its step.</summary>
    private float Pace()
    {
        int rate = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
        var due = Time.Hurried ? lastFrame : lastFrame + TimeSpan.FromSeconds(1.0 / rate);
        var left = due - clock.Elapsed;
        if (left > TimeSpan.Zero)
            Thread.Sleep(left);
        var now = clock.Elapsed;
        var step = (float)(now - lastFrame).TotalSeconds;
        lastFrame = now;
        return step;
    }

    public static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name} {value:0.##}"));

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    private static double Percentile(IReadOnlyList<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }

    /// <summary>The processor time that the calling thread has had, which a busy machine stretches less than the wall clock.</summary>
    private static double ThreadBusySeconds()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // User and system time, the 12th and 13th fields after the name, in hundredths of a second.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static double PeakResidentMegabytes()
    {
        var line = File.ReadLines("/proc/self/status").First(line => line.StartsWith("VmHWM:", StringComparison.Ordinal));
        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }

    private sealed class BattleFrames
    {
        public List<double> Frame { get; } = new(1 << 15);

        public List<double> Logic { get; } = new(1 << 15);

        public long AllocatedBytes { get; set; }

        /// <summary>Of <see cref="AllocatedBytes"/>, what the game's own thread allocated; the rest is the other threads', the links' among them.</summary>
        public long GameThreadBytes { get; set; }

        /// <summary>Collections of the youngest generation, the older ones' included, while the counted matches played.</summary>
        public int Collections { get; set; }

        public double PlayedSeconds { get; set; }

        /// <summary>
        /// The processor time of all the process's threads, the software renderer's with the game's own, which a busy
        /// machine stretches less than the frames.
        /// </summary>
        public TimeSpan Worked { get; set; }
    }
}
