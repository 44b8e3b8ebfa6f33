using Korva;

namespace Tamblo.Tests.Framework;

/// <summary>Writes down every line that the logger relays, from any thread, until it is disposed.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<string> lines = [];
    private readonly List<string> errors = [];

    public LogRecorder()
    {
        Logger.Level = Logger.LogLevel.Msg;
        Logger.LogEvent += Record;
    }

    public string[] Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    /// <summary>The lines logged at error level or above.</summary>
    public string[] Errors
    {
        get
        {
            lock (lines)
                return [.. errors];
        }
    }

    public void Dispose() => Logger.LogEvent -= Record;

    private void Record(Logger.LogLevel level, string text, string stackTrace)
    {
        lock (lines)
        {
            lines.Add(text);
            if (level >= Logger.LogLevel.Error)
                errors.Add(text);
        }
    }
}
