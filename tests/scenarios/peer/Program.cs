using System.Collections.Concurrent;
using System.Diagnostics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Another player's client for scenarios: the real game without a window, in a profile of its own, against the server
/// that the config names, taking one command a line on standard input. A command runs frames until what it waits for
/// holds and answers one line on standard output: "@ok" and its value, or "@fail" and why. Arguments are separated by
/// tabs, as paths hold blanks. The game ends when its input closes.
/// </summary>
internal static class Program
{
    private const double CommandSeconds = 60;
    private const float ClickFrameSeconds = 1 / 60f;

    private static readonly ConcurrentQueue<string> Errors = [];
    private static readonly ConcurrentQueue<string> Tail = [];

    private static int Main(string[] args)
    {
        if (args is not ["--profile", var profile, "--config", var configFile, "--device", var device])
        {
            Console.Error.WriteLine("usage: --profile DIR --config FILE --device ID");
            return 2;
        }
        EngineLog.Written += Record;
        EngineLoop.Reset();
        Storage.Open(profile);
        Product.IsDebugBuild = true;
        // The device whose account the client logs in to, as a profile of its own would draw it.
        Preferences.Set("system.device_id", device);
        Preferences.Save();
        NativeClasses.Register(IPermissionPlugin.ClassName, () => new ScenarioPermissions());
        NativeClasses.Register(ISelvinSDKPlugin.ClassName, () => new ScenarioPublisher());
        Packaged.Provide("certs/local", new TextAsset("local", File.ReadAllText(Path.Combine(Path.GetDirectoryName(configFile)!, "server.crt"))));
        Packaged.Provide("config", new TextAsset("config.txt", File.ReadAllText(configFile)));
        var game = new AppDelegate();
        AppDef.CreateListener = () => game;
        new Node("main").Add<Main>();

        var commands = new BlockingCollection<string>();
        new Thread(() => Read(commands)) { IsBackground = true }.Start();

        var clock = Stopwatch.StartNew();
        var last = 0.0;
        (Func<string?> Poll, double Deadline, string Line)? current = null;
        while (current is not null || !commands.IsCompleted)
        {
            if (current is null && commands.TryTake(out var line))
                current = (Parse(line.Split('\t')), clock.Elapsed.TotalSeconds + CommandSeconds, line);
            RealTime.NextFrame(4);
            var now = clock.Elapsed.TotalSeconds;
            EngineLoop.Step((float)(now - last));
            last = now;
            if (current is not { } command)
                continue;
            string? answer;
            try
            {
                answer = command.Poll() is { } value ? "@ok " + value
                    : now > command.Deadline ? Fail("timed out: " + command.Line + Environment.NewLine + string.Join(Environment.NewLine, Tail))
                    : null;
            }
            catch (Exception e)
            {
                answer = Fail(command.Line + ": " + e);
            }
            if (answer is null)
                continue;
            Console.Out.WriteLine(answer);
            Console.Out.Flush();
            current = null;
        }
        App.Destroy();
        EngineLoop.Shutdown();
        return 0;
    }

    private static string Fail(string why) => "@fail " + why.ReplaceLineEndings(" ¦ ");

    /// <summary>What the command waits for, as a poll that gives its answer once it holds and nothing before.</summary>
    private static Func<string?> Parse(string[] words) => words switch
    {
        // Up and settled, as a tap on it needs.
        ["ready", var frame] => () => Screens.Ready(frame)() ? "" : null,
        ["shown", var path] => () => Screens.Shown(path)() ? "" : null,
        ["text", var path, var text] => () => Screens.TextOf(path) == text ? "" : null,
        ["click", var path] => () => Press(path),
        ["who"] => () => App.Instance is not null && App.Model<UserModel>() is { Uid: { Length: > 0 } uid, UserName: { } name } ? uid + "\t" + name : null,
        ["bucket"] => () => App.Instance is null ? "" : App.Model<MatchBucketModel>().GetBucket()?.BucketId ?? "",
        ["match"] => () => App.Instance is not null && App.GameMgr.GetController<BattleProcessController>() is { MatchActivated: true }
            ? App.GameMgr.GetModel<BattleModel>()?.MatchInfo?.MatchId ?? "" : null,
        ["playing"] => () => App.Instance is not null && App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal } ? "" : null,
        ["errors"] => () => string.Join(" ¦¦ ", Drain(Errors)).ReplaceLineEndings(" ¦ "),
        _ => () => throw new ArgumentException("unknown command"),
    };

    private static void Read(BlockingCollection<string> commands)
    {
        while (Console.In.ReadLine() is { } line)
            commands.Add(line);
        commands.CompleteAdding();
    }

    /// <summary>Clicks the button as a player would, once it is shown and can be pressed and the screen is still.</summary>
    private static string? Press(string path)
    {
        if (!Screens.Settled() || Scenes.Find(path) is not { IsActiveInTree: true } node || node.Get<Button>() is not { IsInteractable: true })
            return null;
        return PlayerClick.Click(node, path, static () => EngineLoop.Step(ClickFrameSeconds)) is { } refused
            ? throw new InvalidOperationException(refused)
            : "";
    }

    private static List<string> Drain(ConcurrentQueue<string> queue)
    {
        List<string> taken = [];
        while (queue.TryDequeue(out var item))
            taken.Add(item);
        return taken;
    }

    private static void Record(LogEntry entry)
    {
        Tail.Enqueue(entry.Message);
        while (Tail.Count > 20)
            Tail.TryDequeue(out _);
        if (entry.IsFailure)
            Errors.Enqueue(entry.Message);
    }
}
