namespace Tamblo.Tests.Framework;

/// <summary>The names of the process's threads as the system knows them, cut to its 15 characters.</summary>
internal static class ThreadNames
{
    public static string[] Running() =>
        [.. Directory.GetDirectories("/proc/self/task").Select(task => File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n'))];
}
