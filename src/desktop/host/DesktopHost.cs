using System.Diagnostics;
using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Tamblo.Desktop;

/// <summary>Runs the engine in a window: events in, one frame stepped by the real clock, the picture out.</summary>
internal sealed class DesktopHost : IDisposable
{
    private const int BackgroundFrameRate = 10;

    private readonly GameWindow window;
    private readonly GlDevice device;
    private readonly EventPump events;
    private readonly AudioOutput? audio;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly PosixSignalRegistration[] stopSignals;
    private TimeSpan lastFrame;
    private volatile bool stopRequested;

    public DesktopHost(DesktopOptions options)
    {
        // Being told to stop is closing the window: the game still shuts down in order. It is heard from before the window
        // shows, so that whoever sees the window may stop it at once.
        stopSignals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(signal => PosixSignalRegistration.Create(signal, Stop))];
        window = new GameWindow(options.WindowTitle, DesktopOptions.Width, DesktopOptions.Height);
        // The driver has loaded with the window's context, and what its loading ran is not run again.
        var startCode = ResidentCode.Mapped();
        window.SetVerticalSync(false);
        device = new GlDevice(window.Gl, ProgramLibrary.DefaultFolder);
        events = new EventPump(window);
        events.Resized += FitScreen;
        // A minimised window is a phone's game in the background: its links drop, and coming back refreshes what it shows.
        events.Minimised += EngineLoop.SetPaused;
        audio = AudioOutput.TryOpen();

        Graphics.Device = device;
        Device.Services = new DesktopServices();
        FitScreen();
        EngineLog.Info($"Drawing with {device.Info.Name} ({device.Info.Version}).");
        // Its pages go beside the start, whose own thread meanwhile loads the first scene.
        ThreadPool.UnsafeQueueUserWorkItem(static code => ResidentCode.Release(code), startCode, preferLocal: false);
    }

    public GameWindow Window => window;

    public GlDevice GraphicsDevice => device;

    /// <summary>
    /// Whether the process ends with this window, so that no window after it draws the textures again and its device
    /// reads none of their pixels back when it closes.
    /// </summary>
    public bool EndsProcess { get; init; }

    public bool IsOver => stopRequested || events.CloseRequested || EngineLoop.QuitRequested;

    /// <summary>Until the window closes or the game quits, steps frames at the pace that the game asks for.</summary>
    public void Run()
    {
        lastFrame = clock.Elapsed;
        while (!IsOver)
        {
            var now = clock.Elapsed;
            Turn((float)(now - lastFrame).TotalSeconds);
            lastFrame = now;
            WaitForNextFrame(now);
        }
    }

    /// <summary>One turn of the loop, so many seconds after the last: a frame, or in the background perhaps only a wait.</summary>
    internal void Turn(float seconds)
    {
        if (EngineLoop.IsPaused && !Time.RunInBackground)
            Wait(seconds);
        else
            RunFrame(seconds);
    }

    /// <summary>One frame that lies so many seconds after the last.</summary>
    public void RunFrame(float seconds)
    {
        Step(seconds);
        Show();
    }

    /// <summary>The frame's events, then the engine's step, which draws the frame's picture.</summary>
    public void Step(float seconds)
    {
        NoticeSleep(seconds);
        events.Poll();
        EngineLoop.Step(seconds);
    }

    /// <summary>
    /// In the background of a game that does not run there, only the window's events are heard, so that restoring it brings
    /// the game back; the wall clock still moves on, so that the time away is measured whole.
    /// </summary>
    private void Wait(float seconds)
    {
        WallClock.Advance(seconds, out _);
        events.Poll();
    }

    /// <summary>Turns the frame's picture over into the window; a frame that drew none leaves the last one there.</summary>
    public void Show()
    {
        if (!EngineLoop.Drew)
            return;
        device.Present(Graphics.Frame, Screen.Native.Width, Screen.Native.Height);
        window.Swap();
    }

    public void Dispose()
    {
        foreach (var registration in stopSignals)
            registration.Dispose();
        EngineLoop.Shutdown();
        events.Close();
        audio?.Dispose();
        Graphics.Device = null;
        Device.Services = new HeadlessServices();
        device.Close(handBack: !EndsProcess);
        window.Dispose();
        SDL_Quit();
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }

    /// <summary>The machine's sleep sends the game to the background from the last frame before it, and brings it back now.</summary>
    private static void NoticeSleep(float seconds)
    {
        var slept = WallClock.Advance(seconds, out var before);
        if (slept == TimeSpan.Zero || EngineLoop.IsPaused)
            return;
        EngineLog.Info($"The machine slept for {slept.TotalSeconds:0} s; the game was in the background meanwhile.");
        WallClock.AsOf(before, static () => EngineLoop.SetPaused(true));
        EngineLoop.SetPaused(false);
    }

    private void WaitForNextFrame(TimeSpan frameStart)
    {
        if (Time.Hurried && !EngineLoop.IsPaused)
            return;
        // Nobody sees a minimised game: it steps, or only listens for its window, slowly until it comes back.
        int rate = EngineLoop.IsPaused ? BackgroundFrameRate : Time.TargetFrameRate;
        if (rate <= 0)
            rate = 60;
        var due = frameStart + TimeSpan.FromSeconds(1.0 / rate);
        var left = due - clock.Elapsed;
        if (left > TimeSpan.Zero)
            SDL_DelayNS((ulong)(left.Ticks * 100));
    }

    /// <summary>Gives the screen the window's pixels; the host does so itself whenever the window changes.</summary>
    public void FitScreen()
    {
        var (width, height) = window.PixelSize;
        var (oldWidth, oldHeight) = Screen.Native;
        bool ownResolution = Screen.Width != oldWidth || Screen.Height != oldHeight;
        var resolution = (Screen.Width, Screen.Height);
        Screen.Resize(width, height);
        if (ownResolution)
            Screen.SetResolution(resolution.Width, resolution.Height);
        Screen.Dpi = window.Dpi;
    }
}
