using System.Collections.Concurrent;
using System.Diagnostics;
using Tamblo.Engine;

namespace Tamblo.Tests;

/// <summary>
/// Every line that a test's game logs, each with the seconds since the test began, for a failure to write beside the test
/// results: one that a loaded machine brings about once in many runs then carries all that led to it.
/// </summary>
public sealed class TimedLog
{
    private static int kept;
    private readonly ConcurrentQueue<(TimeSpan At, LogEntry Entry)> lines = [];
    private readonly Stopwatch sinceStart = Stopwatch.StartNew();

    public void Add(LogEntry entry) => lines.Enqueue((sinceStart.Elapsed, entry));

    /// <summary>Every line logged so far.</summary>
    public string[] Messages => [.. lines.Select(line => line.Entry.Message)];

    /// <summary>Where the logs of failed tests go, beside the test results.</summary>
    public static string Folder { get; } = Path.Combine(TestFolders.Repository, "artifacts", "test-results", "logs");

    /// <summary>Writes the whole log into a file named after the test's class and says where, for the failure's text.</summary>
    public string Keep(string owner)
    {
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, $"{owner}-{Environment.ProcessId}-{Interlocked.Increment(ref kept)}.log");
        File.WriteAllLines(file, lines.Select(line => $"[{line.At.TotalSeconds:F2} {line.Entry.Kind}] {line.Entry.Message}"));
        return $"\nThe whole log is in {file}.";
    }
}
