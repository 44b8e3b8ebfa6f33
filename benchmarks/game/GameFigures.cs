using System.Diagnostics;
using Tamblo.Tests.Desktop;

namespace Tamblo.Benchmarks;

/// <summary>
/// The figures of the whole game, each from the built client and the built local server in processes of their own, in
/// a virtual display: how long a second start takes to a usable home, then the battle's frames, the collections in play,
/// the heap's growth over many matches and the client's peak memory.
/// </summary>
internal static class GameFigures
{
    private const string ClientCommand = "client";

    public static int Run(int matches)
    {
        using var display = new VirtualDisplay();
        var folder = Directory.CreateTempSubdirectory("tamblo-figures-").FullName;
        try
        {
            var started = new[] { StartToHome(folder), StartToHome(folder) };
            Console.Error.WriteLine(FormattableString.Invariant($"start: first {started[0]:0.00} s, second {started[1]:0.00} s"));
            Console.WriteLine(FormattableString.Invariant($"start_s {started[1]:0.##}"));

            var profile = Path.Combine(folder, "matches");
            using var server = LocalServer.Start(Path.Combine(profile, "server"), "--tutorial-finished", "--match-seconds", "20");
            return Client(Path.Combine(profile, "player"), server.ConfigFile, "matches", matches.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .WaitForExit(Console.WriteLine);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The client's own side of a figure, in the process that the figures started.</summary>
    public static int RunClient(string[] args) => args switch
    {
        [ClientCommand, var profile, var config, "home"] => GameClient.ReachHome(profile, config),
        [ClientCommand, var profile, var config, "matches", var count] => GameClient.PlayMatches(profile, config, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture)),
        _ => throw new ArgumentException("Unknown client figure: " + string.Join(' ', args)),
    };

    public static bool IsClient(string[] args) => args is [ClientCommand, ..];

    /// <summary>Seconds from the launch of the server, as the game's start script does it, to the client's usable home.</summary>
    private static double StartToHome(string folder)
    {
        var watch = Stopwatch.StartNew();
        using var server = LocalServer.Start(Path.Combine(folder, "start", "server"), "--tutorial-finished");
        var client = Client(Path.Combine(folder, "start", "player"), server.ConfigFile, "home");
        double seconds = 0;
        client.WaitForExit(line =>
        {
            if (line == "home")
                seconds = watch.Elapsed.TotalSeconds;
        });
        return seconds > 0 ? seconds : throw new InvalidOperationException("The game did not reach its home screen.");
    }

    private static ClientProcess Client(string profile, string config, params string[] figure)
    {
        Directory.CreateDirectory(profile);
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(GameFigures).Assembly.Location);
        foreach (var word in new[] { ClientCommand, profile, config }.Concat(figure))
            start.ArgumentList.Add(word);
        return new ClientProcess(Process.Start(start) ?? throw new InvalidOperationException("The client does not start."));
    }

    private sealed class ClientProcess(Process process)
    {
        /// <summary>Hands over each line that the client prints, and returns its exit code.</summary>
        public int WaitForExit(Action<string> line)
        {
            using (process)
            {
                while (process.StandardOutput.ReadLine() is { } printed)
                    line(printed);
                process.WaitForExit();
                return process.ExitCode;
            }
        }
    }
}
