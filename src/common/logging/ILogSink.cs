namespace Korva;

/// <summary>The host's log, which <see cref="Logger"/> writes to.</summary>
public interface ILogSink
{
    /// <summary>Writes a line. The host reports every line of its log back through <see cref="Logger.DebugLogCb"/>.</summary>
    void Write(Logger.LogLevel level, string text);

    /// <summary>Chooses how much of the call stack goes with the lines of one level.</summary>
    void SetTrace(Logger.LogLevel level, Logger.LogTraceType trace);
}
