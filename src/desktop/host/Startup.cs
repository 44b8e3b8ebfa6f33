using System.Diagnostics;
using System.Runtime;

namespace Tamblo.Desktop;

/// <summary>What the game is given before its first frame: the player's folder, its settings, and the first scene.</summary>
internal static class Startup
{
    /// <summary>The runtime's record of what a start compiled, in the player's cache.</summary>
    internal const string StartProfile = "start.jit";

    /// <summary>The types whose clone plans a run compiled, in the player's cache.</summary>
    internal const string ClonePlanRecord = "clone_plans.txt";

    private static readonly string[] CertificateFiles = ["*.crt", "*.pem", "*.cer"];
    private static readonly TimeSpan ConfigPoll = TimeSpan.FromMilliseconds(5);

    private static string? awaitedConfig;
    private static string? planRecord;

    public static void Prepare(DesktopOptions options)
    {
        // The game decides what starting, going to the background and restarting do; its time away is the host's wall clock's.
        Korva.Game.AppDef.CreateListener = static () => new Korva.Game.AppDelegate { Now = WallClock.Seconds };
        DevicePlugins.Register();
        Korva.CertificateTrust.ReadSystemRoots();
        if (options.Profile is { } profile)
        {
            Storage.Open(profile);
            // The runtime notes the methods that this start compiles, and the next start compiles them on other cores
            // ahead of the game's thread: what the ahead-of-time code cannot hold, such as generic code over value types.
            ProfileOptimization.SetProfileRoot(Storage.CacheFolder);
            ProfileOptimization.StartProfile(StartProfile);
            CompileClonePlansAhead(Path.Combine(Storage.CacheFolder, ClonePlanRecord));
        }
        awaitedConfig = null;
        if (options.Config is not { } config)
            return;
        if (options.AwaitsConfig)
            awaitedConfig = config;
        else
            ProvideConfig(config);
    }

    /// <summary>
    /// The plans by which templates are cloned are code that the runtime compiles as the game runs, on the thread that
    /// clones: those that the last start compiled are compiled on another core while the window opens, and this run's
    /// are recorded as it ends.
    /// </summary>
    private static void CompileClonePlansAhead(string record)
    {
        if (File.Exists(record))
            ClonePlans.CompileAhead(File.ReadAllLines(record));
        if (planRecord is null)
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => RecordClonePlans();
        planRecord = record;
    }

    private static void RecordClonePlans()
    {
        try
        {
            Korva.FileNames.WriteAtomically(planRecord!, string.Join('\n', ClonePlans.Compiled));
        }
        catch (Exception unwritten) when (unwritten is IOException or UnauthorizedAccessException)
        {
            // The next start then compiles its plans as it clones, as this one did before it had a record.
        }
    }

    /// <summary>
    /// Starts scene 0 from the package; until there is a package, the window shows an empty scene. A config that is still
    /// to be written is waited for here, since the scene's first frame reads it, unless the game is told to stop first.
    /// </summary>
    public static void LoadFirstScene(Func<bool>? stopped = null)
    {
        if (Packaged.Load<Template>(Scenes.First) is null)
        {
            EngineLog.Warning($"There is no package with a scene \"{Scenes.First}\" in {PackedContent.Folder}; the window stays empty.");
            return;
        }
        if (awaitedConfig is { } config && !AwaitConfig(config, DesktopOptions.ConfigWait, stopped))
            return;
        Scenes.Load(Scenes.First);
    }

    /// <summary>
    /// Waits for a config file that its writer puts in place whole, with the certificate already beside it: true once it
    /// is taken, false where the game was told to stop before it came, as when the server beside it stopped.
    /// </summary>
    internal static bool AwaitConfig(string file, TimeSpan patience, Func<bool>? stopped = null)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(file))
        {
            if (stopped?.Invoke() == true)
                return false;
            if (waited.Elapsed > patience)
                throw new HostException($"The config file {file} did not appear within {patience.TotalSeconds:0} s.");
            Thread.Sleep(ConfigPoll);
        }
        ProvideConfig(file);
        return true;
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
