using System.Diagnostics;

namespace Tamblo.Engine;

/// <summary>The log of the process. Any thread may write to it; the host decides where it goes by listening.</summary>
public static class EngineLog
{
    private static readonly bool[] Traced = [.. Enum.GetValues<LogKind>().Select(kind => kind is LogKind.Error or LogKind.Assert)];

    [ThreadStatic]
    private static bool _writing;

    /// <summary>Raised on the thread that logs. What a listener logs in turn is dropped.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Chooses whether messages of a kind carry the caller's stack. Exceptions always carry their own.</summary>
    public static void SetTraced(LogKind kind, bool traced) => Traced[(int)kind] = traced;

    public static void Info(string message) => Write(LogKind.Info, message);

    public static void Warning(string message) => Write(LogKind.Warning, message);

    public static void Error(string message) => Write(LogKind.Error, message);

    public static void Exception(Exception exception) =>
        Publish(new LogEntry(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString()));

    public static void Write(LogKind kind, string message) =>
        Publish(new LogEntry(kind, message, Traced[(int)kind] ? new StackTrace(1, true).ToString() : ""));

    /// <summary>Runs someone else's code, and logs what it throws instead of passing it on.</summary>
    public static void Guard(Action action) => Guard(static run => run(), action);

    public static void Guard<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    private static void Publish(LogEntry entry)
    {
        if (_writing) return;
        _writing = true;
        try
        {
            if (Written is { } listeners) listeners(entry);
            else if (entry.IsFailure) Console.Error.WriteLine($"{entry.Message}\n{entry.StackTrace}");
        }
        finally
        {
            _writing = false;
        }
    }
}
