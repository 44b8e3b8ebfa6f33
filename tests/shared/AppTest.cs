using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Korva;
using Korva.Game;
using Tamblo.Engine;

// The engine and the application are static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tamblo.Tests;

/// <summary>Runs the application without a window, in a profile of its own, and fails a test on any error that it has not taken.</summary>
public abstract class AppTest : IDisposable
{
    private readonly TimedLog log = new();
    private readonly ConcurrentQueue<string> errors = [];
    private readonly SteppedTime time = new();
    private bool booted;

    protected AppTest()
    {
        EngineLoop.Reset();
        // The window's size at its first start, whatever an earlier test left.
        Screen.Resize(1280, 720);
        EngineLog.Written += Record;
        Storage.Open(Profile);
        Clock.Source = time;
        Product.IsDebugBuild = true;
    }

    /// <summary>A folder that is deleted after the test.</summary>
    protected string Profile { get; } = Directory.CreateTempSubdirectory("tamblo-test-").FullName;

    /// <summary>Every line logged so far.</summary>
    protected string[] Log => log.Messages;

    public virtual void Dispose()
    {
        EngineLoop.Shutdown();
        EngineLog.Written -= Record;
        Clock.Source = TimeProvider.System;
        AppDef.CreateListener = null;
        Packaged.Provide("config", null);
        Preferences.Open(null);
        Directory.Delete(Profile, recursive: true);
        GC.SuppressFinalize(this);
        if (!errors.IsEmpty)
            Assert.Fail(string.Join("\n\n", errors) + KeptLog());
    }

    /// <summary>Starts the application from its entry component and runs its first frame.</summary>
    protected void Boot(App.IAppDelegate? listener = null, string config = "")
    {
        // A later start is a new process in the same window: nothing of the last one is left, not its nodes, its jobs
        // nor the work that it posted for the next frame, such as a scene that would replace the new "main" unstarted.
        if (booted)
        {
            var (width, height) = Screen.Native;
            EngineLoop.Reset();
            Screen.Resize(width, height);
        }
        booted = true;
        AppDef.CreateListener = listener is null ? null : () => listener;
        Packaged.Provide("config", new TextAsset("config.txt", config));
        new Node("main").Add<Main>();
        Step();
    }

    /// <summary>Runs frames at once; the engine's time and the application's clock both move by the given length.</summary>
    protected void Step(int frames = 1, float seconds = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            time.Advance(seconds);
            EngineLoop.Step(seconds);
        }
    }

    /// <summary>
    /// Runs frames in real time until the condition holds: for work on other threads. Each frame moves the game on by the
    /// time since the last, or by <paramref name="frameSeconds"/> when it is given: a test that counts in the game's time
    /// from what the condition waits for gives its frames a steady length, which a loaded machine's long frames would
    /// otherwise carry past what it then looks at. A time-out, always in real time, names the condition as the caller
    /// wrote it and the screens that were up.
    /// </summary>
    protected void Until(Func<bool> condition, double timeoutSeconds = 20, [CallerArgumentExpression(nameof(condition))] string waitedFor = "",
        float? frameSeconds = null)
    {
        var watch = Stopwatch.StartNew();
        for (var stepped = 0.0; !condition();)
        {
            if (stepped >= timeoutSeconds)
                Assert.Fail($"Timed out after {timeoutSeconds} s waiting for {waitedFor}. {ScreenShown()}\nThe log ends:\n{string.Join("\n", Log.TakeLast(20))}{KeptLog()}");
            RealTime.NextFrame(1);
            var now = watch.Elapsed.TotalSeconds;
            Step(1, frameSeconds ?? (float)(now - stepped));
            stepped = now;
        }
    }

    private static string ScreenShown() => App.GameMgrOrNull?.GUIMgr.GUIFrameMgr.DisplayedFrameIds() switch
    {
        null => "No application was running.",
        [] => "No screen was up.",
        var ids => $"The screen showed {string.Join(", ", ids)}.",
    };

    /// <summary>The errors logged so far, which then no longer fail the test.</summary>
    protected string[] TakeErrors()
    {
        List<string> taken = [];
        while (errors.TryDequeue(out var error))
            taken.Add(error);
        return [.. taken];
    }

    /// <summary>Writes every line logged so far, each with its time, beside the test results, and says where.</summary>
    protected string KeptLog() => log.Keep(GetType().Name);

    private void Record(LogEntry entry)
    {
        log.Add(entry);
        if (entry.IsFailure)
            errors.Enqueue(entry.Message);
    }
}
