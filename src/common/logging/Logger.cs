using System.Globalization;
using System.Text;

namespace Korva;

/// <summary>Writes lines to the host's log, filtered by level, and relays that log to subscribers. Safe on any thread.</summary>
public static class Logger
{
    public enum LogLevel { Msg, Warning, Error, Exception, None }

    public enum LogTraceType { ScriptOnly, Full, None }

    public delegate void LogCb(LogLevel level, string log, string stackTrace);

    public delegate void LogExceptionCb(Exception? ex);

    /// <summary>Carries a finished report into a log channel that takes exceptions only.</summary>
    public sealed class LoggerExceptionWrapper(string message) : Exception(message);

    /// <summary>Raised on the writing thread, so a subscriber must be thread-safe and must not block.</summary>
    public static event LogCb? LogEvent;

    public static event LogExceptionCb? LogExceptionEvent;

    public static LogLevel Level { get; set; }

    public static LogTraceType TraceType { get; set; }

    /// <summary>Where lines go. Without a sink they reach the subscribers of <see cref="LogEvent"/> alone.</summary>
    public static ILogSink? Sink { get; set; }

    public static void Init(LogLevel level, LogTraceType traceType)
    {
        LogEvent = null;
        SetLogType(level, traceType);
    }

    public static void SetLogType(LogLevel level, LogTraceType traceType)
    {
        Level = level;
        TraceType = traceType;
        for (var each = LogLevel.Msg; each < LogLevel.None; each++)
            Sink?.SetTrace(each, each < level ? LogTraceType.None : traceType);
    }

    /// <summary>Without arguments the text is written as it stands, braces included.</summary>
    public static void Log(LogLevel level, string? msg, params object?[]? args) => Write(level, "", msg, args);

    public static void LogMsg(string? format, params object?[]? args) => Write(LogLevel.Msg, "msg:\n", format, args);

    public static void LogWarning(string? format, params object?[]? args) => Write(LogLevel.Warning, "warning:\n", format, args);

    public static void LogError(string? format, params object?[]? args) => Write(LogLevel.Error, "error:\n", format, args);

    public static void LogException(Exception? ex, string? msg = "", params object?[]? args)
    {
        LogExceptionEvent?.Invoke(ex);
        Write(LogLevel.Exception, "exception:\n", GenExceptionLog(ex, msg, args), null);
    }

    public static void LogExceptionAsError(Exception? ex, string? msg = "", params object?[]? args) =>
        LogError(GenExceptionLog(ex, msg, args));

    public static void LogExceptionAsWarning(Exception? ex, string? msg = "", params object?[]? args) =>
        LogWarning(GenExceptionLog(ex, msg, args));

    public static void LogExceptionAsMsg(Exception? ex, string? msg = "", params object?[]? args) =>
        LogMsg(GenExceptionLog(ex, msg, args));

    public static string GenExceptionLog(Exception? ex, string? msg, params object?[]? args)
    {
        if (ex is null)
            return "null exception";

        var report = new StringBuilder();
        for (var each = ex; each is not null; each = each.InnerException)
        {
            if (each != ex)
                report.Append("\ninner exception:\n");
            report.Append($"type: {each.GetType().FullName}\nmsg: {each.Message}\ntarget: {each.TargetSite?.Name}");
            report.Append($"\nsource: {each.Source}\nstack:\n{each.StackTrace}\n");
        }
        return report.Append("\ndetail info: ").Append(Format(msg, args)).ToString();
    }

    /// <summary>The sink calls this for every line of its log, whoever wrote it.</summary>
    public static void DebugLogCb(string log, string stackTrace, LogLevel level)
    {
        if (level >= Level)
            LogEvent?.Invoke(level, log, stackTrace);
    }

    private static void Write(LogLevel level, string prefix, string? format, object?[]? args)
    {
        if (level < Level || Level == LogLevel.None)
            return;

        var text = prefix + Format(format, args);
        if (Sink is { } sink)
            sink.Write(level, text);
        else
            DebugLogCb(text, "", level);
    }

    private static string? Format(string? format, object?[]? args) =>
        format is not null && args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, format, args) : format;
}
