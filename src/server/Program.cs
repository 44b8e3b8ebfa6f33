/*
 * Turns the command line into a ServerSettings, starts a LocalServer from it and holds the process
 * open until something asks it to stop. Main declares the options and maps their values; Run owns
 * the server from its start to its disposal. An interrupt, the parent's end and the close of
 * standard input meet in one cancellation source, so all three leave through the same steps of
 * Run. Obey works beside that wait on a pool thread and steers the running server through its
 * Lobby.
 */
using System.CommandLine;
using System.Runtime;

namespace Korva.Server;

/// <summary>
/// The command line of the local server. It runs until it is interrupted, its standard input closes (so a parent that
/// started it takes it along when it ends) or the parent process named by --parent ends.
/// </summary>
public static class Program
{
    /// <summary>The runtime's record of what a start compiled, in the server's profile.</summary>
    public const string StartProfile = "start.jit";

    public static async Task<int> Main(string[] args)
    {
        var profile = new Option<DirectoryInfo>("--profile") { Description = "Folder for the server's database, key and certificate", Required = true };
        var data = new Option<DirectoryInfo>("--data") { Description = "Folder of the game's data", DefaultValueFactory = _ => new(DefaultDataDir()) };
        var host = new Option<string>("--host") { Description = "Address to listen on and to give clients", DefaultValueFactory = _ => "127.0.0.1" };
        var api = Port("--api-port", ServerSettings.DefaultApiPort);
        var push = Port("--push-port", ServerSettings.DefaultPushPort);
        var chat = Port("--chat-port", ServerSettings.DefaultChatPort);
        var stageTcp = Port("--stage-tcp-port", ServerSettings.DefaultStageTcpPort);
        var stageRudp = Port("--stage-rudp-port", ServerSettings.DefaultStageRudpPort);
        var probe = Port("--probe-port", ServerSettings.DefaultProbePort);
        var discovery = Port("--discovery-port", ServerSettings.DefaultDiscoveryPort);
        var clientConfig = new Option<FileInfo?>("--client-config") { Description = "Where to write the config.txt for clients, with the certificate beside it; the profile folder by default" };
        var tutorial = new Option<bool>("--tutorial-finished") { Description = "New accounts start with the first-run tutorial finished" };
        var start = new Option<FileInfo?>("--start-state") { Description = "JSON file of what new accounts start with" };
        var maintenance = new Option<string?>("--maintenance") { Description = "Answer every request with this maintenance notice" };
        var requiredVersion = new Option<string?>("--required-version") { Description = "Clients older than this must update" };
        var review = new Option<bool>("--review-server") { Description = "Answer every login's start as a review server that sends clients to itself" };
        var noRealms = new Option<bool>("--no-realms") { Description = "Offer no realm at the account login" };
        var loginNews = new Option<bool>("--login-news") { Description = "Show the news during every login" };
        var realmMaintenance = new Option<int?>("--realm-maintenance") { Description = "For this many seconds of game time from the start, the user login says that the realm is in maintenance" };
        var banned = new Option<string[]>("--banned-device") { Description = "Refuse the user login of this device's player as banned; may be given more than once", DefaultValueFactory = _ => [] };
        var matchSeconds = new Option<double?>("--match-seconds") { Description = "Ends every match that has a time limit after this many seconds of play" };
        var parent = new Option<int?>("--parent") { Description = "Process id whose end stops the server" };
        var watchInput = new Option<bool>("--stop-on-stdin-close") { Description = "Stop when standard input closes; read commands from it meanwhile" };

        // An option is recognized only if it is listed here; declaring it above is not enough.
        var command = new RootCommand("The Tamblo local server")
        {
            profile, data, host, api, push, chat, stageTcp, stageRudp, probe, discovery, clientConfig, tutorial, start, maintenance,
            requiredVersion, review, noRealms, loginNews, realmMaintenance, banned, matchSeconds, parent, watchInput,
        };
        // The library runs this action only after a parse without errors, so the required profile
        // is present, and it cancels the token on an interrupt. The number returned becomes the
        // exit code.
        command.SetAction(async (result, cancel) =>
        {
            // FullName makes each path absolute from the current directory. An option that is left
            // out and has no default yields null or false, which leaves its feature off. AppId,
            // MatchWait, LoginTime and PortraitReview have no option and keep the record's
            // defaults.
            var settings = new ServerSettings
            {
                ProfileDir = result.GetValue(profile)!.FullName,
                DataDir = result.GetValue(data)!.FullName,
                Host = result.GetValue(host)!,
                ApiPort = result.GetValue(api),
                PushPort = result.GetValue(push),
                ChatPort = result.GetValue(chat),
                StageTcpPort = result.GetValue(stageTcp),
                StageRudpPort = result.GetValue(stageRudp),
                ProbePort = result.GetValue(probe),
                DiscoveryPort = result.GetValue(discovery),
                TutorialFinished = result.GetValue(tutorial),
                StartStateFile = result.GetValue(start)?.FullName,
                Maintenance = result.GetValue(maintenance),
                RequiredVersion = result.GetValue(requiredVersion),
                ReviewServer = result.GetValue(review),
                NoRealms = result.GetValue(noRealms),
                LoginNews = result.GetValue(loginNews),
                RealmMaintenance = result.GetValue(realmMaintenance) is { } seconds ? TimeSpan.FromSeconds(seconds) : null,
                BannedDevices = new HashSet<string>(result.GetValue(banned)!, StringComparer.Ordinal),
                MatchSeconds = result.GetValue(matchSeconds),
            };
            var configPath = result.GetValue(clientConfig)?.FullName ?? Path.Combine(settings.ProfileDir, ClientConfig.FileName);
            try
            {
                await Run(settings, configPath, result.GetValue(parent), result.GetValue(watchInput), cancel);
            }
            catch (Exception refused) when (refused is InvalidDataException or PortInUseException)
            {
                // Only these two kinds of exception are reduced to their message and exit code 1;
                // any other leaves the action whole.
                await Console.Error.WriteLineAsync(refused.Message);
                return 1;
            }
            return 0;
        });
        return await command.Parse(args).InvokeAsync();
    }

    private static async Task Run(ServerSettings settings, string clientConfig, int? parent, bool watchInput, CancellationToken cancel)
    {
        Logger.Sink = new ConsoleLogSink();
        // The runtime notes what this start compiles, and the next start compiles it on other cores ahead of its use.
        ServerProfile.CreatePrivateFolder(settings.ProfileDir);
        // The root has to be set before StartProfile, which takes a file name inside it, and both
        // come before StartAsync so that the server's own start is recorded.
        ProfileOptimization.SetProfileRoot(settings.ProfileDir);
        ProfileOptimization.StartProfile(StartProfile);
        await using var server = await LocalServer.StartAsync(settings, StageHosts.Create());
        // A port given as 0 has its real number only once the server has started, so the config is
        // written after that. The "listening" line comes later still: a parent that waits for it
        // finds the config in place.
        ClientConfig.Write(server, clientConfig);
        // Not awaited yet, so warming up does not hold back the line below until it is complete.
        var warming = server.WarmUpAsync();
        Console.WriteLine($"listening {server.ApiUrl} push {server.Ports.Push} chat {server.Ports.Chat}");

        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // The continuation runs however the watching task ends. GetProcessById throws for an id
        // that is not running, so a parent that is already gone stops the server at once instead
        // of leaving it without a watcher.
        if (parent is { } pid)
            _ = Task.Run(async () => await System.Diagnostics.Process.GetProcessById(pid).WaitForExitAsync(stop.Token), stop.Token)
                .ContinueWith(_ => stop.Cancel(), TaskScheduler.Default);
        // Obey returns when input closes, and the continuation then stops the server; an exception
        // out of a command has the same effect.
        if (watchInput)
            _ = Task.Run(() => Obey(server), stop.Token).ContinueWith(_ => stop.Cancel(), TaskScheduler.Default);
        try
        {
            // This delay can end only by cancellation, so the exception caught below is the normal
            // way out.
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
        // Awaited before the server is disposed, so warming does not run on against a closed
        // server; a failure in it surfaces here.
        await warming;
    }

    /// <summary>
    /// Reads the parent's commands until standard input closes: "advance SECONDS" moves the game's clock forward, as a
    /// scenario does to end a season or an event, and is answered with the new time; "ban UID" bans a player, who is told
    /// at once and refused at the next login; "kick UID" tells a player on line that they were pushed out; "spoil ROUTE
    /// empty|broken|none" makes the route's successful replies carry no message, or one that does not decode, or its own
    /// again.
    /// </summary>
    private static void Obey(LocalServer server)
    {
        while (Console.In.ReadLine() is { } line)
        {
            // Repeated spaces are dropped, and each pattern below fixes the number of words: "ban
            // 7" bans 7, while "ban 7 8" matches nothing and is passed over without an answer.
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // NumberStyles.None admits digits only, so "advance -5" is ignored and the clock
            // cannot be turned back from here.
            if (words is ["advance", var text] && long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            {
                server.Lobby.Clock.Advance(TimeSpan.FromSeconds(seconds));
                Console.WriteLine($"clock {server.Lobby.Clock.GetUtcNow().ToUnixTimeSeconds()}");
            }
            else if (words is ["ban", var banned])
                server.Lobby.Ban(banned);
            else if (words is ["spoil", var route, var how] && Enum.TryParse<ApiRouter.Spoiling>(how, ignoreCase: true, out var spoiling))
            {
                // The router looks spoiling up by the full request path, so a route that takes a
                // parameter must be named with it. The name is not compared with the mapped
                // routes, and "slow" is accepted too.
                server.Lobby.Api.Spoil(route, spoiling);
                Console.WriteLine($"spoiled {route}");
            }
            else if (words is ["kick", var kicked])
                server.Lobby.Push.Push(kicked, proto.Opcode.SC_USER_KICKED_OUT, new proto.UserStatus());
        }
    }

    /// <summary>
    /// No range is checked here, which lets --discovery-port take the -1 that turns discovery off.
    /// </summary>
    private static Option<int> Port(string name, int port) =>
        new(name) { Description = "Port, 0 for any free one", DefaultValueFactory = _ => port };

    /// <summary>The repository's data folder, found upward from the program.</summary>
    private static string DefaultDataDir()
    {
        // The nearest folder wins: from /a/b it tries /a/b/content/data, then /a/content/data,
        // then /content/data, and ends when the root has no parent.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "data");
            if (Directory.Exists(candidate))
                return candidate;
        }

        // Returned without a check that it exists, so the caller gets a path even when the search
        // found none.
        return Path.Combine(Environment.CurrentDirectory, "content", "data");
    }
}
