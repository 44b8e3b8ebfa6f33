namespace Tamblo.Engine;

/// <summary>The folders that the game may use. Until a host opens a profile they lie in a fresh temporary folder.</summary>
public static class Storage
{
    private static string? _profile;

    /// <summary>Where the program is installed; read-only.</summary>
    public static string InstallFolder => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>For what has to last from one run to the next.</summary>
    public static string PersistentFolder => Folder("data");

    /// <summary>For what can be fetched or made again.</summary>
    public static string CacheFolder => Folder("cache");

    /// <summary>Keeps the player's files and preferences under that folder from now on.</summary>
    public static void Open(string profileFolder)
    {
        // The preferences say which player the device is, so the folder is its owner's alone.
        _profile = (OperatingSystem.IsWindows() ? Directory.CreateDirectory(profileFolder)
            : Directory.CreateDirectory(profileFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)).FullName;
        Preferences.Open(Path.Combine(_profile, "preferences.json"));
    }

    private static string Folder(string name) =>
        Directory.CreateDirectory(Path.Combine(_profile ??= Directory.CreateTempSubdirectory("tamblo-").FullName, name)).FullName;
}
