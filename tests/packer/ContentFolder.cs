using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

/// <summary>A throw-away content folder: write a few sources, pack them, and look at what came out.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("content-").FullName;

    public string Root => root;

    public ContentFolder With(string name, string text)
    {
        string path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return this;
    }

    public (List<PackedAsset> Assets, IReadOnlyList<ContentError> Errors) Pack() => Pack(new ContentPacker(root));

    /// <summary>Packs with a cache that outlives the run, as the build does.</summary>
    public (List<PackedAsset> Assets, IReadOnlyList<ContentError> Errors) Pack(out int reusedTemplates)
    {
        var packer = new ContentPacker(root, Path.Combine(root, "..", Path.GetFileName(root) + ".cache"));
        var result = Pack(packer);
        reusedTemplates = packer.ReusedTemplates;
        return result;
    }

    private static (List<PackedAsset>, IReadOnlyList<ContentError>) Pack(ContentPacker packer) => (packer.Pack(), packer.Errors);

    /// <summary>Packs, fails on any mistake, and decodes the named asset as the game would.</summary>
    public T Load<T>(string name) where T : class
    {
        var (assets, errors) = Pack();
        Assert.Empty(errors);
        var entries = assets.ToDictionary(asset => asset.Entry.Name, asset => asset.Entry);
        Dictionary<string, object> decoded = [];
        object Decode(string asset) => decoded.TryGetValue(asset, out var done) ? done
            : decoded[asset] = AssetDecoder.Decode(asset, entries[asset].Kind, entries[asset].Data, Decode);
        return (T)Decode(name);
    }

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        if (Directory.Exists(root + ".cache"))
            Directory.Delete(root + ".cache", recursive: true);
    }
}
