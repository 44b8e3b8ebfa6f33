namespace Tamblo.Packer;

/// <summary>What each kind of source file becomes, known by the end of its name.</summary>
public static class SourceKinds
{
    public const string PackagedFolder = "packaged";
    public const string Strings = ".strings.yaml";
    public const string Model = ".model.yaml";

    /// <summary>Tables and game data values, which the server serves in its packages; the packer only checks them.</summary>
    public const string DataFolder = "data";

    private static readonly (string Suffix, AssetKind Kind, string Extension)[] Kinds =
    [
        (".scene.yaml", AssetKind.Scene, AssetNames.Scene),
        (".sound.yaml", AssetKind.Sound, AssetNames.Sound),
        (".asset.yaml", AssetKind.Object, AssetNames.Data),
        (".mat.yaml", AssetKind.Object, AssetNames.Material),
        (Model, AssetKind.Template, AssetNames.Template),
        (".yaml", AssetKind.Template, AssetNames.Template),
        (".svg", AssetKind.Picture, AssetNames.Picture),
        (".txt", AssetKind.Text, ".txt"),
    ];

    public static bool IsIgnored(string name) => name.EndsWith(".md", StringComparison.Ordinal) || Path.GetFileName(name).StartsWith('.');

    /// <summary>The asset that a source file makes, or null for a file of no known kind.</summary>
    public static (AssetKind Kind, string AssetName)? Of(string name)
    {
        string file = Path.GetFileName(name);
        foreach (var (suffix, kind, extension) in Kinds)
        {
            if (file.EndsWith(suffix, StringComparison.Ordinal))
                return (kind, file[..^suffix.Length] + extension);
        }
        return null;
    }

    /// <summary>The path by which the game loads a packaged source without a bundle: "audio/tamblo_sound_config".</summary>
    public static string PackagedPath(SourceFile source)
    {
        if (source.Folder != PackagedFolder)
            return "";
        string inside = source.Name[(PackagedFolder.Length + 1)..];
        string file = Path.GetFileName(inside);
        string stem = file[..file.IndexOf('.')];
        return inside[..^file.Length] + stem;
    }
}
