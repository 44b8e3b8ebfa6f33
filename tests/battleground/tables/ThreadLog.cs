/*
 * Subscribes to the static log event when created and must be disposed, or the event would keep
 * the object alive and feeding its list.
 */
using Korva;

namespace Tamblo.Tests.Battleground;

/// <summary>Collects what one test logs while others run beside it.</summary>
internal sealed class ThreadLog : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;

    public ThreadLog() => Logger.LogEvent += OnLog;

    public List<string> Lines { get; } = [];

    public void Dispose() => Logger.LogEvent -= OnLog;

    private void OnLog(Logger.LogLevel level, string text, string stackTrace)
    {
        // Lines logged on other threads are dropped, including those of work that the test itself
        // starts there.
        if (Environment.CurrentManagedThreadId == thread)
            Lines.Add(text);
    }
}
