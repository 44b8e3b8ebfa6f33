namespace Tamblo.Desktop;

/// <summary>What the game is given before its first frame: the player's folder, its settings, and the first scene.</summary>
internal static class Startup
{
    private static readonly string[] CertificateFiles = ["*.crt", "*.pem", "*.cer"];

    public static void Prepare(DesktopOptions options)
    {
        // The game decides what starting, going to the background and restarting do; its time away is the host's wall clock's.
        Korva.Game.AppDef.CreateListener = static () => new Korva.Game.AppDelegate { Now = WallClock.Seconds };
        DevicePlugins.Register();
        if (options.Profile is { } profile)
            Storage.Open(profile);
        if (options.Config is { } config)
            ProvideConfig(config);
    }

    /// <summary>Starts scene 0 from the package; until there is a package, the window shows an empty scene.</summary>
    public static void LoadFirstScene()
    {
        if (Packaged.Load<Template>(Scenes.First) is null)
        {
            EngineLog.Warning($"There is no package with a scene \"{Scenes.First}\" in {PackedContent.Folder}; the window stays empty.");
            return;
        }
        Scenes.Load(Scenes.First);
    }

    private static void ProvideConfig(string file)
    {
        if (!File.Exists(file))
            throw new HostException($"There is no config file {file}.");
        Packaged.Provide("config", new TextAsset("config", File.ReadAllBytes(file)));

        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var certificate = CertificateFiles.SelectMany(pattern => Directory.EnumerateFiles(folder, pattern)).Order(StringComparer.Ordinal).FirstOrDefault();
        if (certificate is not null)
            Packaged.Provide("certs/local", new TextAsset("local", File.ReadAllBytes(certificate)));
    }
}
