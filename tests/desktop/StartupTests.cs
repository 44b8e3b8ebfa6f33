using Tamblo.Desktop;

namespace Tamblo.Tests.Desktop;

/// <summary>The game started beside a local server that has yet to write the config leading to it.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tamblo-startup-").FullName;

    // What the shared window's game was given, which the later tests of its collection still read.
    private readonly object? config = Packaged.Load<object>("config");
    private readonly object? certificate = Packaged.Load<object>("certs/local");
    private readonly Func<Korva.App.IAppDelegate>? listener = Korva.Game.AppDef.CreateListener;

    private string ConfigFile => Path.Combine(folder, "config.txt");

    public void Dispose()
    {
        // The shared window's game loads its first scene again in later tests, and must await no config of this test's.
        Startup.Prepare(new DesktopOptions());
        Korva.Game.AppDef.CreateListener = listener;
        Packaged.Provide("config", config);
        Packaged.Provide("certs/local", certificate);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_config_written_after_the_start_is_taken_with_the_certificate_beside_it()
    {
        Startup.Prepare(new DesktopOptions(Config: ConfigFile) { AwaitsConfig = true });
        Exception? failed = null;
        var waiting = new Thread(() =>
        {
            try
            {
                Startup.AwaitConfig(ConfigFile, TimeSpan.FromMinutes(1));
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        waiting.Start();

        // The server puts its certificate in place first, then the config whole.
        File.WriteAllText(Path.Combine(folder, "server.crt"), "certificate");
        File.WriteAllText(ConfigFile + ".new", "http_server=https://127.0.0.1:8008\n");
        File.Move(ConfigFile + ".new", ConfigFile);

        // Waited for on this thread: an await would carry the later tests of the window's collection to another thread,
        // on which the window's drawing context is not current.
        Assert.True(waiting.Join(TimeSpan.FromMinutes(1)), "the config was not taken within a minute");
        Assert.Null(failed);
        Assert.Equal("http_server=https://127.0.0.1:8008\n", Packaged.Load<TextAsset>("config")?.Text);
        Assert.Equal("certificate", Packaged.Load<TextAsset>("certs/local")?.Text);
    }

    [Fact]
    public void A_config_that_never_appears_ends_the_start_with_an_error_that_names_it()
    {
        var error = Assert.Throws<HostException>(() => Startup.AwaitConfig(ConfigFile, TimeSpan.Zero));

        Assert.Contains(ConfigFile, error.Message, StringComparison.Ordinal);
    }
}
