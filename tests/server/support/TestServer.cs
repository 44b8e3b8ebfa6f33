namespace Korva.Server.Tests;

/// <summary>A local server on free ports with a profile folder of its own, removed afterwards.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private TestServer(string profileDir, LocalServer server)
    {
        ProfileDir = profileDir;
        Server = server;
    }

    private IStageHost? stage;

    public string ProfileDir { get; }

    public LocalServer Server { get; private set; }

    public static string DataDir
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "data")))
                    return Path.Combine(dir.FullName, "content", "data");
            }

            throw new DirectoryNotFoundException("content/data");
        }
    }

    /// <summary>
    /// The shipped tuning, read afresh: the one that <see cref="GameData.Load(string, TableCache?)"/> keeps is shared by
    /// every server and test of the process, so a test that changes tuning values changes them on a copy of its own.
    /// </summary>
    public static Korva.Game.KVConfTable Tuning() =>
        GameJson.Read<Korva.Game.KVConfTable>(File.ReadAllText(Path.Combine(DataDir, "kvconf.json")))
        ?? throw new InvalidDataException("kvconf.json is empty");

    /// <param name="clock">The wall clock that the server reads; the machine's by default.</param>
    public static async Task<TestServer> Start(Func<ServerSettings, ServerSettings>? adjust = null, IStageHost? stage = null, TimeProvider? clock = null)
    {
        var profileDir = Directory.CreateTempSubdirectory("tamblo-server-").FullName;
        return new(profileDir, await LocalServer.StartAsync(Settings(profileDir, adjust), stage, clock)) { stage = stage };
    }

    public static ServerSettings Settings(string profileDir, Func<ServerSettings, ServerSettings>? adjust = null)
    {
        var settings = new ServerSettings
        {
            ProfileDir = profileDir,
            DataDir = DataDir,
            ApiPort = 0,
            PushPort = 0,
            ChatPort = 0,
            ProbePort = 0,
            DiscoveryPort = -1,
            TutorialFinished = true,
        };
        return adjust?.Invoke(settings) ?? settings;
    }

    public TestClient Client(string device) => new(Server, device);

    /// <summary>A player on that device who has logged in.</summary>
    public async Task<TestClient> LoggedIn(string device)
    {
        var client = Client(device);
        try
        {
            await client.LogIn();
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    /// <summary>Stops the server as a kill would leave it, and starts another on the same profile.</summary>
    public async Task Restart()
    {
        var settings = Server.Settings;
        await Server.DisposeAsync();
        Server = await LocalServer.StartAsync(settings, stage);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(ProfileDir, recursive: true);
    }
}
