using System.Diagnostics;
using System.Globalization;

namespace Tamblo.Tests.Scenarios;

/// <summary>The real local server in a process of its own, on free ports, with a profile folder that goes with it.</summary>
public sealed class ScenarioServer : IDisposable
{
    private static readonly string[] Ports = ["--api-port", "--push-port", "--chat-port", "--stage-tcp-port", "--stage-rudp-port", "--probe-port", "--discovery-port"];

    /// <summary>An option of the harness alone: new accounts start at the first-run tutorial, as they do by default.</summary>
    public const string NewPlayersTakeTutorial = "--take-tutorial";

    /// <summary>
    /// An option of the harness alone, followed by a number of seconds: the server's copy of the game's data gives the
    /// choice of tanks before a match that long, for a scenario that looks at the choice for longer than the shipped
    /// twenty seconds may last on a loaded machine.
    /// </summary>
    public const string TankChoiceSeconds = "--tank-choice-seconds";

    /// <summary>
    /// An option of the harness alone, followed by an arena's id: the server's copy of the game's data keeps that arena
    /// alone of those that ranked matches are played in, for a scenario that plays a ranked match there.
    /// </summary>
    public const string OnlyRankedArena = "--only-ranked-arena";

    /// <summary>
    /// An option of the harness alone: the server's copy of the game's data gives towers and bases a hundred times their
    /// health, so that a Base match lasts to its time-up, for a walkthrough that looks at one for longer than the computer's
    /// tanks may take to bring down a camp's towers and base, which they may do in half a minute of play.
    /// </summary>
    public const string SturdyBuildings = "--sturdy-buildings";

    /// <summary>
    /// An option of the harness alone: the server's clock starts at the machine's time even late in the day, where every
    /// other scenario's server moves on to the next day first, for a scenario that counts the time from the server's start
    /// itself (a realm closed for an hour from then would be open already after that move).
    /// </summary>
    public const string AnyTimeOfDay = "--any-time-of-day";

    private Process process;
    private volatile string listening = "";
    private readonly SemaphoreSlim clockMoved = new(0);
    private readonly SemaphoreSlim spoiled = new(0);
    private long clock;
    private long advanced;
    private readonly string[] options;

    // A scenario's player meets the server on its first day, as a newcomer does; one begun close before midnight would
    // be on its second by the time it reaches home, with the day-two popups over what it came for. The room left is the
    // longest scenario's time and the hour that a scenario may move the clock on within the day.
    private static readonly TimeSpan LongestScenario = TimeSpan.FromHours(2);

    // As long as the game waits for the config of the server that starts beside it.
    private static readonly TimeSpan ReadyTime = TimeSpan.FromMinutes(1);

    private ScenarioServer(Process process, string profile, string[] options)
    {
        this.process = process;
        Profile = profile;
        this.options = options;
    }

    /// <summary>The port of the game API, as the config gives it to clients.</summary>
    public int ApiPort => new Uri(Config.Split('\n').First(line => line.StartsWith("http_server=", StringComparison.Ordinal))[12..]).Port;

    public string Profile { get; }

    public string ConfigFile => Path.Combine(Profile, "config.txt");

    public string Config => File.ReadAllText(ConfigFile);

    public string Certificate => File.ReadAllText(Path.Combine(Profile, "server.crt"));

    /// <summary>
    /// Writes to the server's database behind its back, for a record that its routes would never make; the arguments are
    /// $0, $1 and on.
    /// </summary>
    public void Execute(string sql, params object[] args) => Run(sql, args, command => command.ExecuteNonQuery());

    /// <summary>Reads one number from the server's database, as a look at what it has stored; the arguments are $0, $1 and on.</summary>
    public long Scalar(string sql, params object[] args) => Run(sql, args, command => Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture));

    private T Run<T>(string sql, object[] args, Func<Microsoft.Data.Sqlite.SqliteCommand, T> run)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(Profile, "server.db"));
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < args.Length; i++)
            command.Parameters.AddWithValue("$" + i.ToString(CultureInfo.InvariantCulture), args[i]);
        return run(command);
    }

    /// <summary>Starts the server and waits until it has written the config that leads clients to it.</summary>
    /// <summary>Every port is a free one unless the options name it.</summary>
    public static ScenarioServer Start(params string[] options)
    {
        var profile = Directory.CreateTempSubdirectory("tamblo-scenario-server-").FullName;
        var server = new ScenarioServer(null!, profile, options);
        server.process = server.Launch(options);
        if (!options.Contains(AnyTimeOfDay))
            server.KeepWithinOneDay();
        return server;
    }

    /// <summary>Starts the server again on its profile and at the same addresses, as after a crash.</summary>
    public void Restart()
    {
        // "listening https://127.0.0.1:8008 push 6008 chat 5008"
        var words = listening.Split(' ');
        var kept = new[] { "--api-port", ApiPort.ToString(CultureInfo.InvariantCulture), "--push-port", words[3], "--chat-port", words[5] };
        Kill();
        process.Dispose();
        process = Launch([.. options, .. kept]);
        // The game's time lives in the process; a restarted server takes it up where it was, as time never goes back.
        var total = Interlocked.Exchange(ref advanced, 0);
        if (total > 0)
            AdvanceClock(TimeSpan.FromSeconds(total));
    }

    /// <summary>Moves the server's day on to the next one when the present day ends within the longest scenario.</summary>
    private void KeepWithinOneDay()
    {
        const long day = 86400;
        var now = AdvanceClock(TimeSpan.Zero);
        var left = day - now % day;
        if (left < LongestScenario.TotalSeconds)
            AdvanceClock(TimeSpan.FromSeconds(left + 1));
    }

    private Process Launch(string[] given)
    {
        File.Delete(ConfigFile);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { ServerAssembly, "--profile", Profile, "--stop-on-stdin-close" },
        };
        foreach (var port in Ports.Where(port => !given.Contains(port)))
        {
            start.ArgumentList.Add(port);
            start.ArgumentList.Add("0");
        }
        // Scenarios begin at home unless they ask for the first-run tutorial.
        if (!given.Contains(NewPlayersTakeTutorial))
            start.ArgumentList.Add("--tutorial-finished");
        string? data = null;
        for (var i = 0; i < given.Length; i++)
        {
            if (given[i] is NewPlayersTakeTutorial or AnyTimeOfDay)
                continue;
            if (given[i] == SturdyBuildings)
                data = DataWithSturdyBuildings();
            else if (given[i] == TankChoiceSeconds)
                data = DataWithTankChoiceOf(double.Parse(given[++i], CultureInfo.InvariantCulture));
            else if (given[i] == OnlyRankedArena)
                data = DataWithRankedArenaOf(given[++i]);
            else
                start.ArgumentList.Add(given[i]);
        }
        if (data is not null)
        {
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(data);
        }
        var launched = Process.Start(start)!;
        launched.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith("listening ", StringComparison.Ordinal) == true)
                listening = line.Data;
            else if (line.Data?.StartsWith("spoiled ", StringComparison.Ordinal) == true)
                spoiled.Release();
            else if (line.Data?.StartsWith("clock ", StringComparison.Ordinal) == true)
            {
                Interlocked.Exchange(ref clock, long.Parse(line.Data[6..], CultureInfo.InvariantCulture));
                clockMoved.Release();
            }
        };
        // What the server says on its error stream, for the failure below: a server that stops says why there.
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        launched.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                said.Enqueue(text);
        };
        launched.BeginOutputReadLine();
        launched.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        while (!File.Exists(ConfigFile))
        {
            if (launched.HasExited)
            {
                launched.WaitForExit();
                throw new InvalidOperationException($"The local server did not get ready: it ended with code {launched.ExitCode}.\n{string.Join("\n", said.TakeLast(20))}");
            }
            if (watch.Elapsed > ReadyTime)
                throw new InvalidOperationException($"The local server did not get ready within {ReadyTime.TotalSeconds} s.\n{string.Join("\n", said.TakeLast(20))}");
            RealTime.NextFrame(20);
        }
        return launched;
    }

    /// <summary>
    /// Moves the server's game time forward, as the end of a season or an event needs, and waits until it has; returns
    /// the server's time then, in Unix seconds. Zero only reads it.
    /// </summary>
    public long AdvanceClock(TimeSpan by)
    {
        Interlocked.Add(ref advanced, (long)by.TotalSeconds);
        process.StandardInput.WriteLine("advance " + ((long)by.TotalSeconds).ToString(CultureInfo.InvariantCulture));
        process.StandardInput.Flush();
        if (!clockMoved.Wait(TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("The local server did not move its clock.");
        return Interlocked.Read(ref clock);
    }

    /// <summary>
    /// Makes the route's successful replies carry no message ("empty"), one that does not decode ("broken"), or their own
    /// again ("none"), and waits until the server has taken it.
    /// </summary>
    public void Spoil(string route, string how)
    {
        Tell($"spoil {route} {how}");
        if (!spoiled.Wait(TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("The local server did not spoil " + route + ".");
    }

    /// <summary>Gives the server one of its commands, such as "ban UID"; what follows shows on the client.</summary>
    public void Tell(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    /// <summary>Moves the server's game time to the next Monday noon (UTC), a fixed point of the clan event's week.</summary>
    public long AdvanceToMondayNoon()
    {
        const long week = 7 * 86400, firstMonday = 4 * 86400;
        var now = AdvanceClock(TimeSpan.Zero);
        var nextMonday = firstMonday + ((now - firstMonday) / week + 1) * week;
        return AdvanceClock(TimeSpan.FromSeconds(nextMonday + 12 * 3600 - now));
    }

    /// <summary>Ends the server as a crash would, keeping its profile.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        Directory.Delete(Profile, recursive: true);
    }

    /// <summary>The copy of the game's data in the profile whose choice of tanks before a match lasts so many seconds.</summary>
    private string DataWithTankChoiceOf(double seconds)
    {
        var copy = DataCopy();
        var conf = Path.Combine(copy, "kvconf.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(conf))!;
        json["battle_conf"]!["tank_selection_duration"] = seconds;
        File.WriteAllText(conf, json.ToJsonString());
        return copy;
    }

    /// <summary>The copy of the game's data in the profile whose only arena of ranked matches is that one.</summary>
    private string DataWithRankedArenaOf(string arena)
    {
        var copy = DataCopy();
        foreach (var map in Directory.EnumerateFiles(Path.Combine(copy, "maps"), "*.txt"))
        {
            var mode = File.ReadLines(map).First(line => line.StartsWith("mode:", StringComparison.Ordinal))["mode:".Length..].Trim();
            if (Korva.Game.GameModeDef.RankBattleMode(mode) && Path.GetFileNameWithoutExtension(map) != arena)
                File.Delete(map);
        }
        return copy;
    }

    /// <summary>The copy of the game's data in the profile whose towers and bases have a hundred times their health.</summary>
    private string DataWithSturdyBuildings()
    {
        var copy = DataCopy();
        var table = Path.Combine(copy, "mapconf", "map_element.yaml");
        // Each row names its type before its health.
        var type = "";
        var lines = File.ReadAllLines(table).Select(line =>
        {
            var text = line.Trim().TrimStart('-').Trim();
            if (text.StartsWith("type:", StringComparison.Ordinal))
                type = text["type:".Length..].Trim().Trim('"');
            if (!text.StartsWith("max_hp:", StringComparison.Ordinal) || type is not ("tower" or "base"))
                return line;
            var health = double.Parse(text["max_hp:".Length..], CultureInfo.InvariantCulture);
            return line[..line.IndexOf("max_hp:", StringComparison.Ordinal)] + "max_hp: " + (health * 100).ToString(CultureInfo.InvariantCulture);
        }).ToList();
        File.WriteAllLines(table, lines);
        return copy;
    }

    /// <summary>The profile's copy of the game's data, made at the first start that asks for one and changed in place.</summary>
    private string DataCopy()
    {
        var source = Path.Combine(TestFolders.Repository, "content", "data");
        var copy = Path.Combine(Profile, "data");
        if (Directory.Exists(copy))
            return copy;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private static string ServerAssembly
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "artifacts", "bin", "Tamblo.Server", "debug", "Tamblo.Server.dll");
                if (File.Exists(candidate))
                    return candidate;
            }
            throw new FileNotFoundException("Tamblo.Server.dll is not built.");
        }
    }
}
