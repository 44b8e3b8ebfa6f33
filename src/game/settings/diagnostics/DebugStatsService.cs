using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Korva.Game;

/// <summary>
/// The debug overlay: a strip of true figures in the top right corner (frame rate, ping, memory, version) with three
/// buttons, and a window of panels that switch parts of the scenes and the projected shadows. The "debug_info" tag, read
/// once at start, decides whether anything is drawn.
/// </summary>
public sealed partial class DebugStatsService : Service
{
    public const long FPS_CHANGE = 1000;
    private const int Mebibyte = 1 << 20;

    private readonly List<Action<StringBuilder>> statCallbacks = [];
    private StringBuilder sb = new();
    private long lastTick;
    private long interval;
    private bool showDebug = true;
    private int fpsCounter;
    private long fpsMsTotal;
    private float lastSecondFps;
    private DebugPanelSkin skin = new();
    private string systemLabel = "";

    public override string ID => "DebugStatsService";

    public float LastSecondFps => lastSecondFps;

    /// <summary>
    /// The clock of <see cref="UpdateTick"/>, in ticks of 100 ns: a steady one, which a change of the device's clock never
    /// moves, and cheaper to read each frame than the local time.
    /// </summary>
    public static long Now => Stopwatch.GetElapsedTime(0).Ticks;

    /// <summary>The clock that the service reads: <see cref="Now"/> unless it is given another.</summary>
    public Func<long> Clock { get; init; } = () => Now;

    public bool ShowDebug => showDebug;

    public override void OnStart()
    {
        showDebug = FeatureTagDef.DebugInfo;
        skin = DebugPanelSkin.Load();
        // Counting from now, so that the first window does not take the time since the clock's epoch for one frame.
        lastTick = Clock();
        if (showDebug)
            RefreshSystemLabel();
    }

    public override void Update()
    {
        UpdateTick(Clock());
        UpdateFPS();
    }

    public void AddStat(Action<StringBuilder> callback) => statCallbacks.Add(callback);

    public void RemoveStat(Action<StringBuilder> callback) => statCallbacks.Remove(callback);

    public void UpdateTick(long now) => (interval, lastTick) = (now - lastTick, now);

    public void UpdateFPS()
    {
        fpsMsTotal += interval / TimeSpan.TicksPerMillisecond;
        fpsCounter++;
        if (fpsMsTotal < FPS_CHANGE) return;

        var average = fpsMsTotal / fpsCounter;
        lastSecondFps = average == 0 ? float.PositiveInfinity : SysUtil.MilliSecToFps(average);
        (fpsMsTotal, fpsCounter) = (0, 0);
        // Reading the process's memory costs a look into the system's files: only for a strip that is drawn.
        if (showDebug)
            RefreshSystemLabel();
    }

    // The figures change once a window, so the label is built then and not in every pass.
    private void RefreshSystemLabel()
    {
        // Memory in use by the whole process (resident, then committed), then the managed heap's size and its live part.
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var heap = GC.GetTotalMemory(false);
        var fps = float.IsPositiveInfinity(lastSecondFps) ? "infinity" : lastSecondFps.ToString("0", CultureInfo.InvariantCulture);
        var rtt = RttField(App.GameMgrOrNull?.GetService<StageService>()?.Rtt);
        systemLabel = string.Create(CultureInfo.InvariantCulture,
            $"fps:{fps} rtt:{rtt} am:{Environment.WorkingSet / Mebibyte} rm:{process.PrivateMemorySize64 / Mebibyte} mhm:{Math.Max(GC.GetGCMemoryInfo().HeapSizeBytes, heap) / Mebibyte} mum:{heap / Mebibyte}");
    }

    /// <summary>The ping time in milliseconds, or nothing outside a battle and before the first reply.</summary>
    public static string RttField(long? rtt) => rtt > 0 ? string.Create(CultureInfo.InvariantCulture, $"{rtt}ms") : "";

    /// <summary>A separator, then each stat writer's line, as one label.</summary>
    private void DrawStats()
    {
        sb.Append('-', 44);
        DrawLabel(null);
        foreach (var callback in statCallbacks)
        {
            callback(sb);
            sb.Append('\n');
        }
        DrawLabel(null);
    }

    private void DrawLabel(Color? color)
    {
        var style = color is { } tint ? skin.StatsText with { TextColor = tint } : skin.StatsText;
        Gui.Label(sb.ToString(), style);
        sb = new StringBuilder();
    }
}
