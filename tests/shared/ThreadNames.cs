namespace Tamblo.Tests;

/// <summary>The names of the process's threads as the system knows them, cut to its 15 characters.</summary>
internal static class ThreadNames
{
    /// <summary>The threads of the TCP links: an attempt's, and a live link's receiving and sending ones.</summary>
    public static readonly string[] Links = ["sock conn", "sock recv", "sock send"];

    public static string[] Running() =>
        [.. Directory.GetDirectories("/proc/self/task").Select(NameOf).OfType<string>()];

    // A thread may end between the listing and the reading of its name; it is then no longer running.
    private static string? NameOf(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether no thread of these names is left. A joined thread can stay listed for a moment after its managed end,
    /// so this waits a little before it says no.
    /// </summary>
    public static bool Ended(params string[] names) => SpinWait.SpinUntil(() => NoneOf(names), TimeSpan.FromSeconds(5));

    /// <summary>Whether no thread of these names is running now. The system lists a thread from its start.</summary>
    public static bool NoneOf(params string[] names) => !Running().Intersect(names).Any();
}
