using Tamblo.Desktop;

namespace Tamblo.Tests.Desktop;

/// <summary>The game started beside a local server that has yet to write the config leading to it.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tamblo-startup-").FullName;

    private string ConfigFile => Path.Combine(folder, "config.txt");

    public void Dispose()
    {
        Packaged.Provide("config", null);
        Packaged.Provide("certs/local", null);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_config_written_after_the_start_is_taken_with_the_certificate_beside_it()
    {
        Startup.Prepare(new DesktopOptions(Config: ConfigFile) { AwaitsConfig = true });
        var waiting = Task.Run(() => Startup.AwaitConfig(ConfigFile, TimeSpan.FromMinutes(1)));

        // The server puts its certificate in place first, then the config whole.
        File.WriteAllText(Path.Combine(folder, "server.crt"), "certificate");
        File.WriteAllText(ConfigFile + ".new", "http_server=https://127.0.0.1:8008\n");
        File.Move(ConfigFile + ".new", ConfigFile);

        await waiting.WaitAsync(TimeSpan.FromMinutes(1));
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
