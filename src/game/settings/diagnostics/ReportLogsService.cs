using System.Text;

namespace Korva.Game;

/// <summary>Holds the last 200 log lines and, when asked, sends them as the report of a caught exception.</summary>
public sealed class ReportLogsService : Service
{
    public const int LOG_CAPACITY = 200;

    private readonly Queue<string> logQueue = new(LOG_CAPACITY);
    private readonly Lock queueLock = new();

    public override string ID => "ReportLogsService";

    public override void OnStart() => Logger.LogEvent += OnLog;

    public override void OnDestroy() => Logger.LogEvent -= OnLog;

    /// <summary>Any thread.</summary>
    public void OnLog(Logger.LogLevel level, string text, string stackTrace)
    {
        lock (queueLock)
        {
            while (logQueue.Count >= LOG_CAPACITY) logQueue.Dequeue();
            logQueue.Enqueue(text);
        }
    }

    /// <summary>Never returns: its exception reaches the application's guard, which logs it, and so the reporter.</summary>
    public void ReportLogs()
    {
        var joined = new StringBuilder();
        lock (queueLock)
        {
            while (logQueue.TryDequeue(out var line)) joined.Append(line).Append('\n');
        }
        throw new ManualException(joined.ToString());
    }

    /// <summary>Carries the held log lines to the reporter.</summary>
    public sealed class ManualException(string message) : Exception(message);
}
