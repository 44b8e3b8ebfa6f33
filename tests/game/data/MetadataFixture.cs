using Google.Protobuf;
using Korva;
using Korva.Game;
using Microsoft.Data.Sqlite;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>A running application with a local database and a server that answers by hand.</summary>
public abstract class MetadataFixture : AppTest
{
    protected const string Version = "1.2.0";

    private readonly List<DB> databases = [];

    // The start of a bare application warns of the content it lacks; the tests read only what the packages say.
    private readonly int linesAtBoot;

    protected MetadataFixture()
    {
        Boot(config: $"app_id=tamblo\nversion={Version}");
        linesAtBoot = Log.Length;
        Seed = Path.Combine(Profile, "seed.db");
        using var seed = new SqliteConnection($"Data Source={Seed};Pooling=False");
        seed.Open();
        using var command = seed.CreateCommand();
        command.CommandText = "CREATE TABLE Message (id INTEGER)";
        command.ExecuteNonQuery();
    }

    protected string Seed { get; }

    protected string LocalDb => Path.Combine(Profile, "db", "korva.db");

    protected ScriptedRouter Server { get; } = new();

    /// <summary>Every announcement, as the package's name and its data.</summary>
    protected List<string> Announced { get; } = [];

    /// <summary>Where the data of each announcement came from, as the log tells it.</summary>
    protected string[] Sources => [.. Log.Where(line => line.Contains("refresh metadata from source:")).Select(line => line.Split(',')[^1])];

    public override void Dispose()
    {
        foreach (var db in databases)
            db.Shutdown();
        base.Dispose();
    }

    /// <summary>A start of the game: a service over a fresh connection to the profile's database.</summary>
    protected MetadataService StartService(bool withDatabase = true)
    {
        // The game before it ends with its writes done and its connection closed.
        foreach (var running in databases)
        {
            if (running.Ready)
                WaitForDatabase(running);
            running.Shutdown();
        }

        var db = new DB();
        databases.Add(db);
        if (withDatabase)
            db.StartDB(LocalDb, Seed);
        var service = new MetadataService(db, Server);
        service.OnStart();
        if (withDatabase)
            WaitForDatabase(db);
        return service;
    }

    protected Metadata Register(MetadataService service, string name, int period = 300)
    {
        var md = new Metadata(name, period, null);
        md.MDUpdatedEvent += m => Announced.Add($"{m.Name}:{Text(m.Data)}");
        service.AddMetadata(md);
        if (service.IsDBOK)
            WaitForDatabase(service.DB);
        return md;
    }

    /// <summary>Frames run until the database has answered everything queued so far.</summary>
    protected void WaitForDatabase(DB db)
    {
        var done = false;
        db.Read2("SELECT 1", (_, _) => done = true);
        Until(() =>
        {
            db.Update();
            return done;
        });
    }

    protected void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={LocalDb};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The server's description of a package that holds the text, with the text.</summary>
    protected static MetadataInfoResp Described(string name, string text) => DescribedAs(name, Hash(text), text);

    /// <summary>The server's description of a package that holds the text, without it: the client has it already.</summary>
    protected static MetadataInfoResp Confirmed(string name, string text) => DescribedAs(name, Hash(text));

    /// <summary>A description with the hash given, whatever the text is.</summary>
    protected static MetadataInfoResp DescribedAs(string name, string hash, string? text = null) =>
        text is null ? new() { Name = name, Hash = hash } : new() { Name = name, Hash = hash, Data = ByteString.CopyFromUtf8(text) };

    protected static string Hash(string text) => PackageHash.Of(System.Text.Encoding.UTF8.GetBytes(text));

    protected static MetadataInfoAllResp List(params MetadataInfoResp[] packages) => new() { MetadataList = { packages } };

    /// <summary>Whether the request runs without blocking the screen.</summary>
    protected static bool SkipsBlockScreen(HttpRequest req) =>
        req.UserData?.GetValueOrDefault(BlockScreenFilter.ConfigKey) is BlockScreenFilter.BlockScreenConfig { SkipBlockScreen: true };

    protected static string Text(byte[]? data) => data is null ? "" : System.Text.Encoding.UTF8.GetString(data);

    protected string[] Warnings => [.. Log.Skip(linesAtBoot).Where(line => line.StartsWith("warning:")).Select(line => line.Split('\n')[1])];

    /// <summary>The errors taken so far, each as its text or, for an exception, as its detail.</summary>
    protected string[] Errors() =>
        [.. TakeErrors().Select(error => error.Contains("detail info: ") ? error.Split("detail info: ")[^1] : error.Split('\n')[1])];
}
