namespace Tamblo.Engine;

/// <summary>Where the packer's output lies, and a way to its assets for tools and tests, which have no resource manager.</summary>
public static class PackedContent
{
    public const string PackageFileName = "package.zip";
    public const string PackagedFileName = "packaged.bundle";
    public const string BundleFolderName = "res";

    private static List<Bundle>? bundles;

    /// <summary>
    /// The "content" folder that holds a package, beside the running program or above it: after a build, artifacts/content,
    /// which test projects, built into an artifacts folder of their own, find above theirs.
    /// The seed database lies in it as a plain file.
    /// </summary>
    public static string Folder { get; } = FindFolder();

    /// <summary>The application package: a zip archive with the bundles and their index files under "assets/res".</summary>
    public static string PackageFile => Path.Combine(Folder, PackageFileName);

    /// <summary>The same bundles and index files unpacked, as an update server would offer them.</summary>
    public static string BundleFolder => Path.Combine(Folder, BundleFolderName);

    private static IEnumerable<Bundle> All
    {
        get
        {
            bundles ??= [.. Directory.GetFiles(BundleFolder, "*.bundle").Order().Select(Bundle.Open).OfType<Bundle>()];
            return Packaged.Bundle is { } packaged ? bundles.Append(packaged) : bundles;
        }
    }

    /// <summary>Any asset, bundled or packaged, by its name; a folder before the name is ignored.</summary>
    public static T? Load<T>(string name) where T : class =>
        All.Select(bundle => bundle.Load<T>(Path.GetFileName(name))).OfType<T>().FirstOrDefault();

    private static string FindFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            foreach (string candidate in (string[])[Path.Combine(folder.FullName, "content"), Path.Combine(folder.FullName, "artifacts", "content")])
            {
                if (File.Exists(Path.Combine(candidate, PackageFileName)))
                    return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
