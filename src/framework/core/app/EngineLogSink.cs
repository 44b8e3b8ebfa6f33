using Tamblo.Engine;
using static Korva.Logger;

namespace Korva;

/// <summary>Joins <see cref="Logger"/> and the engine's log, in both directions.</summary>
internal sealed class EngineLogSink : ILogSink
{
    public static void Connect()
    {
        if (Sink is EngineLogSink)
            return;
        Sink = new EngineLogSink();
        EngineLog.Written += entry => DebugLogCb(entry.Message, entry.StackTrace, LevelOf(entry.Kind));
    }

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Exception)
            EngineLog.Exception(new LoggerExceptionWrapper(text));
        else
            EngineLog.Write(level switch { LogLevel.Error => LogKind.Error, LogLevel.Warning => LogKind.Warning, _ => LogKind.Info }, text);
    }

    public void SetTrace(LogLevel level, LogTraceType trace)
    {
        foreach (var kind in Enum.GetValues<LogKind>().Where(kind => LevelOf(kind) == level))
            EngineLog.SetTraced(kind, trace != LogTraceType.None);
    }

    private static LogLevel LevelOf(LogKind kind) => kind switch
    {
        LogKind.Info => LogLevel.Msg,
        LogKind.Warning => LogLevel.Warning,
        LogKind.Error or LogKind.Assert => LogLevel.Error,
        LogKind.Exception => LogLevel.Exception,
        _ => LogLevel.None,
    };
}
