namespace Korva.Server;

/// <summary>
/// Writes the server's log lines to standard error, so that standard output carries only its start line. No text in a
/// line can steer the terminal (<see cref="LogText.Printable"/>).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void SetTrace(Logger.LogLevel level, Logger.LogTraceType trace)
    {
    }

    public void Write(Logger.LogLevel level, string line) => Console.Error.WriteLine(LogText.Printable(line));
}
