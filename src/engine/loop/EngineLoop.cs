using System.Collections.Concurrent;

namespace Tamblo.Engine;

/// <summary>The frame, which a host steps: the window with the real clock, a test with any clock it likes.</summary>
public static class EngineLoop
{
    private static readonly List<Action>[] Systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static double _fixedTime;
    private static double _drawnAt = double.NegativeInfinity;

    /// <summary>Raised by <see cref="Reset"/> when all nodes are gone, for systems that keep static state.</summary>
    public static event Action? Resetting;

    public static bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host then stops stepping and calls <see cref="Shutdown"/>.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>What the process ends with: 0, or the code of the first failure that asked to quit.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>
    /// Whether the last frame drew its picture. One that hurries leaves it out while the last picture is younger than a
    /// frame at the target rate: the next frame follows at once and draws over it before a display could show it, and a
    /// loading screen drawn at that rate looks the same. The host shows only a frame that drew.
    /// </summary>
    public static bool Drew { get; private set; }

    /// <summary>Runs the system in that phase of every frame. It outlives <see cref="Reset"/>, so a static constructor may plug it in.</summary>
    public static void Plug(FramePhase phase, Action system) => Systems[(int)phase].Add(system);

    /// <summary>From any thread: runs the action at the start of the next frame.</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    /// <summary>Runs one frame that lies so many seconds after the last.</summary>
    public static void Step(float seconds)
    {
        Time.Advance(seconds);
        Input.BeginFrame();
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var action); left--) EngineLog.Guard(action);

        ComponentSchedule.Start();
        for (; Time.HasReached(Time.Precise, _fixedTime + Time.FixedDelta); _fixedTime += Time.FixedDelta)
        {
            ComponentSchedule.FixedUpdate();
        }

        Run(FramePhase.Input);
        ComponentSchedule.Start();
        ComponentSchedule.Update();
        Jobs.Poll(endOfFrame: false);

        // What this frame made starts now, so that it is never drawn half set up.
        ComponentSchedule.Start();
        Run(FramePhase.Animation);
        ComponentSchedule.LateUpdate();
        EngineObject.DestroyDoomed();

        for (var phase = FramePhase.Layout; phase < FramePhase.Draw; phase++) Run(phase);
        Drew = !Time.Hurried || Time.PreciseUnscaled - _drawnAt >= 1.0 / (Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60);
        if (Drew)
        {
            _drawnAt = Time.PreciseUnscaled;
            Run(FramePhase.Draw);
        }
        Jobs.Poll(endOfFrame: true);
        EngineObject.DestroyDoomed();
        Preferences.Save();
    }

    /// <summary>Tells the components that the program went to the background or came back.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var component in Scenes.GetAll<Component>()) component.RunPause(paused);
    }

    /// <summary>A failure that ends the program gives a non-zero code, which a later quit does not overwrite.</summary>
    public static void RequestQuit(int exitCode = 0)
    {
        if (ExitCode == 0)
            ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>Tells the components that the program ends, then destroys everything.</summary>
    public static void Shutdown()
    {
        foreach (var component in Scenes.GetAll<Component>()) component.RunQuit();
        Reset();
        Preferences.Save();
    }

    /// <summary>Destroys every node of the scene, ends every job, and puts clock, input and screen back to the start.</summary>
    public static void Reset()
    {
        Scenes.Reset();
        EngineObject.DestroyDoomed();
        Jobs.Reset();
        ComponentSchedule.Reset();
        Posted.Clear();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        (_fixedTime, _drawnAt, Drew, IsPaused, QuitRequested, ExitCode) = (0, double.NegativeInfinity, false, false, false, 0);
        Resetting?.Invoke();
    }

    private static void Run(FramePhase phase)
    {
        var systems = Systems[(int)phase];
        for (var i = 0; i < systems.Count; i++) EngineLog.Guard(systems[i]);
    }
}
