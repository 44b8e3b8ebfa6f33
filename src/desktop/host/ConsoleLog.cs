namespace Tamblo.Desktop;

/// <summary>Shows the engine's log in the terminal that started the game: problems always, the rest in debug builds.</summary>
internal static class ConsoleLog
{
    private static readonly Lock Writing = new();

    public static void Attach() => EngineLog.Written += Show;

    public static void Detach() => EngineLog.Written -= Show;

    // Entries arrive from any thread.
    private static void Show(LogEntry entry)
    {
        if (entry.Kind == LogKind.Info && !Product.IsDebugBuild)
            return;
        lock (Writing)
        {
            Console.Error.WriteLine($"[{entry.Kind.ToString().ToLowerInvariant()}] {entry.Message}");
            if (entry.IsFailure && entry.StackTrace.Length > 0)
                Console.Error.WriteLine(entry.StackTrace);
        }
    }
}
