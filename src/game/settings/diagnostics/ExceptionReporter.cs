using System.Threading;
using proto;

namespace Korva.Game;

/// <summary>
/// Hears every exception-level log line, from any thread, and turns it and every crash file of an earlier run into a
/// report to the server, one at a time. A caught exception that was reported ends the run: the application quits or
/// restarts once the server has answered, and at once while the reporter is not running yet.
/// </summary>
public sealed partial class ExceptionReporter : Component
{
    public const string Route = proto.Routes.Diagnostics.Exception;
    private const int Timeout = 30_000;
    private const string None = "none", Sending = "sending";

    private readonly Queue<Task> sendQueue = new();
    private readonly Lock queueLock = new();
    private readonly Lock ignoreLock = new();
    private readonly List<string> ignoreExceptionList = [];
    private string status = None;
    private string lastScriptReport = "";
    private volatile bool running;
    private UnhandledExceptionEventHandler? unhandledExceptFn;

    // The reporter is made on the main thread, while the first report may come from any.
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public ExceptionReportConfig Config { get; set; } = new();

    public bool Ready => running;

    public static bool SelfCrashReport => AppDef.CrashReportStrategy == "self";

    public static string DeviceId => ReportedDeviceId.Current;

    /// <summary>"sending" while a report is on its way.</summary>
    public string Status => status;

    /// <summary>Sends the crash files of earlier runs, then reports caught exceptions instead of ending the run at once.</summary>
    public void Run()
    {
        if (SelfCrashReport)
        {
            ScanCrashFolder(androidExceptionLogPath, "android", millisecondNames: true);
            ScanCrashFolder(ndkExceptionLogPath, "ndk", millisecondNames: false);
        }
        running = true;
    }

    public void Pause() => running = false;

    public void Resume() => running = true;

    public void AddIgnoreException(string keyword)
    {
        lock (ignoreLock)
        {
            if (!ignoreExceptionList.Contains(keyword)) ignoreExceptionList.Add(keyword);
        }
    }

    public void RemoveIgnoreException(string keyword)
    {
        lock (ignoreLock) ignoreExceptionList.Remove(keyword);
    }

    internal void ResetSending() => status = None;

    protected override void OnStart()
    {
        Logger.LogEvent += OnLog;
        Device.LowMemory += OnOSLowMemory;
        unhandledExceptFn = OnUnhandledException;
        AppDomain.CurrentDomain.UnhandledException += unhandledExceptFn;
        if (SelfCrashReport) PrepareCrashFolders();
    }

    protected override void OnDestroy()
    {
        Device.LowMemory -= OnOSLowMemory;
        if (unhandledExceptFn is not null) AppDomain.CurrentDomain.UnhandledException -= unhandledExceptFn;
        Logger.LogEvent -= OnLog;
    }

    protected override void OnUpdate() => ReportException();

    /// <summary>Any thread.</summary>
    public void OnLog(Logger.LogLevel level, string log, string stackTrace)
    {
        if (level != Logger.LogLevel.Exception || string.IsNullOrEmpty(log) || IsIgnored(log) || IsIgnored(stackTrace)) return;
        Report(log + "\npelmo stackTrace:\n" + stackTrace);
    }

    /// <summary>Any thread. The same text is reported once.</summary>
    public void Report(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!running)
        {
            OnMainThread(() => RestartApp(text));
            return;
        }

        lock (queueLock)
        {
            if (text == lastScriptReport) return;
            lastScriptReport = text;
            if (sendQueue.Any(task => task.source == "script" && task.scriptReport == text)) return;
            sendQueue.Enqueue(new Task { source = "script", scriptReport = text, cb = (_, _) => RestartApp(text) });
        }
    }

    /// <summary>Whether a log or stack trace names one of the exceptions that are not reported.</summary>
    public bool IsIgnored(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        lock (ignoreLock)
        {
            foreach (var keyword in ignoreExceptionList)
            {
                if (text.Contains(keyword, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    private void RestartApp(string report)
    {
        if (App.Instance is not { } app) return;
        if (Config.quitAfterReport)
        {
            Logger.LogError("the application ends after an exception: " + (ReportText.Rest(report, "msg:") ?? ReportText.FirstLine(report)));
            app.Exit(App.FailureExitCode);
        }
        else if (Config.restartAfterReport) app.Restart();
    }

    private void OnMainThread(Action action)
    {
        if (Environment.CurrentManagedThreadId == mainThread) action();
        else EngineLoop.Post(action);
    }

    public void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception exception) return;
        if (SelfCrashReport && args.IsTerminating) WriteCrashFile(exception);
        Logger.LogException(exception, "UnhandledException with terminating:" + (args.IsTerminating ? "True" : "False"));
    }

    private void OnOSLowMemory()
    {
        Logger.LogWarning("os low memory warning");
        if (App.Instance is not null)
        {
            App.ResMgr.GC();
            App.LuaMgr.GC();
        }
        GC.Collect();
    }

    /// <summary>One report of a caught exception or a crash, waiting to be sent.</summary>
    public sealed class Task
    {
        public string source = "";
        public string scriptReport = "";
        public CrashFile? crash;
        public HttpRouter.HttpHandler? cb;
    }

    internal static ExceptionSysInfo GetSysInfo(long time) => new()
    {
        Time = time != 0 ? time : Clock.Source.GetUtcNow().ToUnixTimeSeconds(),
        Version = AppDef.Version,
        Platform = SysUtil.Platform,
        OS = Device.OperatingSystem,
        IsWifi = SysUtil.IsWifi,
        PelmoVersion = typeof(Component).Assembly.GetName().Version?.ToString() ?? "",
        DeviceModel = Device.Model,
        GraphicsDeviceName = Graphics.Info.Name,
        ShaderLevel = Graphics.Info.ShaderLevel,
        Memory = Device.Memory,
        GMemory = Graphics.Info.MemoryMegabytes,
        DeviceId = DeviceId,
        ElapsedTime = App.Instance is null ? 0 : App.Clock.ElapsedTime / 1000,
        Debug = AppDef.IsDebug,
    };
}
