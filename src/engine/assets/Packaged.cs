namespace Tamblo.Engine;

/// <summary>The resources that come with the application and need no bundle, by paths without extension: "ui/ui_boot".</summary>
public static class Packaged
{
    private static readonly Dictionary<string, object> Provided = [];

    internal static Bundle? Bundle => field ??= Bundle.Read(Path.Combine(PackedContent.Folder, PackedContent.PackagedFileName));

    private static IEnumerable<(string Name, string PackagedPath)> Entries => Bundle?.Contents.Where(entry => entry.PackagedPath != "") ?? [];

    /// <returns>Null when there is nothing of that type at the path.</returns>
    public static T? Load<T>(string path) where T : class
    {
        if (Provided.TryGetValue(path, out object? asset))
            return asset as T;
        return Entries.Where(entry => entry.PackagedPath == path).Select(entry => Bundle!.Load<T>(entry.Name)).OfType<T>().FirstOrDefault();
    }

    /// <summary>Everything of that type in or below a folder, in order of the paths.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class =>
    [
        .. Entries.Select(entry => entry.PackagedPath).Union(Provided.Keys)
            .Where(path => path.StartsWith(folder + "/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).Select(Load<T>).OfType<T>(),
    ];

    /// <summary>Lets the host supply what is only known at start-up, such as "config" and "certs/local". Null takes it back.</summary>
    public static void Provide(string path, object? asset)
    {
        if (asset is null)
            Provided.Remove(path);
        else
            Provided[path] = asset;
    }
}
