using System.Diagnostics;
using System.Globalization;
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

            // The bare loop runs before each counted match and after the last, while the client idles at home, so that each
            // match is set against the loop's frames of its own minutes: a change in the machine's load meanwhile moves
            // both sides of a match's ratio alike.
            var profile = Path.Combine(folder, "matches");
            using var server = LocalServer.Start(Path.Combine(profile, "server"), "--tutorial-finished", "--match-seconds", "20");
            var bare = new List<double>();
            var battles = new List<double>();
            double battle = 0;
            var client = Client(Path.Combine(profile, "player"), server.ConfigFile, "matches", matches.ToString(CultureInfo.InvariantCulture));
            int status = client.WaitForExit(line =>
            {
                if (line == GameClient.BareLoopLine)
                {
                    bare.Add(BareFrame());
                    client.Tell(GameClient.BareLoopLine);
                }
                else if (Figure(line, GameClient.MatchFrameLine) is { } match)
                {
                    battles.Add(match);
                }
                else if (Figure(line, GameClient.BattleFrameLine) is { } median)
                {
                    battle = median;
                }
                else
                {
                    Console.WriteLine(line);
                }
            });
            if (bare.Count != battles.Count + 1)
                throw new InvalidOperationException($"The client played {battles.Count} counted matches with {bare.Count} runs of the bare loop around them.");
            var ratios = new List<double>();
            for (int i = 0; i < battles.Count; i++)
                ratios.Add(battles[i] / ((bare[i] + bare[i + 1]) / 2));
            Console.Error.WriteLine(FormattableString.Invariant(
                $"frames: battle {battle:0.00} ms, bare loop {GameClient.Median(bare):0.00} ms (from {bare.Min():0.00} to {bare.Max():0.00} ms over {bare.Count} runs)"));
            GameClient.Print("frame_ratio", GameClient.Median(ratios));
            return status;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The client's own side of a figure, in the process that the figures started.</summary>
    public static int RunClient(string[] args) => args switch
    {
        [ClientCommand, "bare"] => PrintBareFrame(),
        [ClientCommand, var profile, var config, "home"] => GameClient.ReachHome(profile, config),
        [ClientCommand, var profile, var config, "matches", var count] => GameClient.PlayMatches(profile, config, int.Parse(count, CultureInfo.InvariantCulture)),
        _ => throw new ArgumentException("Unknown client figure: " + string.Join(' ', args)),
    };

    public static bool IsClient(string[] args) => args is [ClientCommand, ..];

    /// <summary>
    /// The start alone, for comparing one change: a first start, then so many second starts of the same profile, each
    /// with where its time went, and the median of the second starts as <c>start_s</c>.
    /// </summary>
    public static int RunStarts(int runs)
    {
        using var display = new VirtualDisplay();
        var folder = Directory.CreateTempSubdirectory("tamblo-starts-").FullName;
        try
        {
            Console.Error.WriteLine(FormattableString.Invariant($"start: first {StartToHome(folder):0.00} s"));
            var seconds = new List<double>();
            for (int run = 0; run < runs; run++)
            {
                seconds.Add(StartToHome(folder));
                Console.Error.WriteLine(FormattableString.Invariant($"start: second {seconds[^1]:0.00} s"));
            }
            GameClient.Print("start_s", GameClient.Median(seconds));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Seconds from the launch of the server to the client's usable home, as the game's start script does it: the client
    /// starts beside the server and waits for its config.
    /// </summary>
    private static double StartToHome(string folder)
    {
        var launched = DateTime.UtcNow;
        var watch = Stopwatch.StartNew();
        using var server = LocalServer.Launch(Path.Combine(folder, "start", "server"), "--tutorial-finished");
        var client = Client(Path.Combine(folder, "start", "player"), server.ConfigFile, "home");
        double seconds = 0;
        client.WaitForExit(line =>
        {
            if (line == "home")
                seconds = watch.Elapsed.TotalSeconds;
            else
                Console.Error.WriteLine(FormattableString.Invariant($"start: server ready at {(server.ReadyAt - launched).TotalSeconds:0.00} s; the client's {line}"));
        });
        return seconds > 0 ? seconds : throw new InvalidOperationException("The game did not reach its home screen.");
    }

    private static double? Figure(string line, string name) =>
        line.StartsWith(name + " ", StringComparison.Ordinal) ? double.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture) : null;

    private static int PrintBareFrame()
    {
        Console.WriteLine(GameClient.Median(BareLoop.FrameMilliseconds(300)).ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The bare loop's median frame in milliseconds, drawn by a process of its own.</summary>
    private static double BareFrame()
    {
        double median = 0;
        int status = Start(ClientCommand, "bare").WaitForExit(line => median = double.Parse(line, CultureInfo.InvariantCulture));
        return status == 0 && median > 0 ? median : throw new InvalidOperationException("The bare loop did not draw.");
    }

    private static ClientProcess Client(string profile, string config, params string[] figure)
    {
        Directory.CreateDirectory(profile);
        return Start([ClientCommand, profile, config, .. figure]);
    }

    private static ClientProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardInput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(GameFigures).Assembly.Location);
        foreach (var word in args)
            start.ArgumentList.Add(word);
        return new ClientProcess(Process.Start(start) ?? throw new InvalidOperationException("The client does not start."));
    }

    private sealed class ClientProcess(Process process)
    {
        /// <summary>Sends the client a line on its input.</summary>
        public void Tell(string line)
        {
            process.StandardInput.WriteLine(line);
            process.StandardInput.Flush();
        }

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
