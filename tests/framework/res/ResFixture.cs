using System.IO.Compression;
using System.Text;
using Korva;
using SkiaSharp;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>
/// Writes what the packer writes, small: bundles, the file index, the asset and bundle maps, and the package that holds
/// them under "assets/res". The same files laid out loose make an update server's folder.
/// </summary>
public sealed class ResFixture
{
    private readonly Dictionary<string, List<BundleEntry>> bundles = [];
    private readonly Dictionary<string, string[]> deps = [];

    public ResFixture(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(ServerFolder);
    }

    public string Folder { get; }

    public string PackageFile => Path.Combine(Folder, "package.zip");

    public string ServerFolder => Path.Combine(Folder, "server");

    public ResFixture Text(string bundle, string asset, string text) =>
        Add(bundle, new BundleEntry(asset, AssetKind.Text, Encoding.UTF8.GetBytes(text)));

    /// <summary>A picture of one colour, packed as the packer packs pictures.</summary>
    public ResFixture Picture(string bundle, string asset, int width, int height) =>
        Add(bundle, new BundleEntry(asset, AssetKind.Picture, PictureAsset.Encode(Png(width, height), default, 1)));

    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Gold);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>A template of one node with no components.</summary>
    public ResFixture Template(string bundle, string asset, string rootName, AssetKind kind = AssetKind.Template)
    {
        using var data = new MemoryStream();
        using (var writer = new BinaryWriter(data, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write7BitEncodedInt(1);
            writer.Write(rootName);
            writer.Write7BitEncodedInt(0);
            writer.Write7BitEncodedInt(1);
            writer.Write7BitEncodedInt(0);
            writer.Write7BitEncodedInt(0);
            writer.Write7BitEncodedInt(0);
        }
        return Add(bundle, new BundleEntry(asset, kind, data.ToArray()));
    }

    /// <summary>An object made by a recipe type that has a constructor without arguments and no members.</summary>
    public ResFixture Recipe<T>(string bundle, string asset) where T : IAssetRecipe, new()
    {
        using var data = new MemoryStream();
        using (var writer = new BinaryWriter(data, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write7BitEncodedInt(2);
            writer.Write(typeof(T).AssemblyQualifiedName!);
            writer.Write("");
            writer.Write7BitEncodedInt(0);
            writer.Write((byte)ValueTag.Object);
            writer.Write7BitEncodedInt(0);
            writer.Write7BitEncodedInt(1);
            writer.Write7BitEncodedInt(0);
        }
        return Add(bundle, new BundleEntry(asset, AssetKind.Object, data.ToArray()));
    }

    public ResFixture Depends(string bundle, params string[] on)
    {
        deps[bundle] = on;
        bundles.TryAdd(bundle, []);
        return this;
    }

    /// <summary>The files of every bundle and map, by name.</summary>
    public Dictionary<string, byte[]> Files()
    {
        Dictionary<string, byte[]> files = [];
        foreach (var (name, entries) in bundles)
        {
            using var data = new MemoryStream();
            Bundle.Write(data, entries);
            files[name] = data.ToArray();
        }
        files["asset_map.txt"] = Encoding.UTF8.GetBytes(string.Concat(bundles.SelectMany(b => b.Value.Select(e => $"{e.Name}:{b.Key}\n"))));
        files["bundle_map.txt"] = Encoding.UTF8.GetBytes(string.Concat(deps.Select(d => $"{d.Key}:{string.Join('|', d.Value)}\n")));
        return files;
    }

    public static string Index(Dictionary<string, byte[]> files) =>
        string.Concat(files.Select(file => $"{file.Key}:{FileNames.Checksum(file.Value)}|{file.Value.Length}|false\n"));

    /// <summary>Writes the package, with its index, and returns its files.</summary>
    public Dictionary<string, byte[]> WritePackage()
    {
        var files = Files();
        File.Delete(PackageFile);
        using var zip = ZipFile.Open(PackageFile, ZipArchiveMode.Create);
        foreach (var (name, bytes) in files.Append(new("bundle_info.txt", Encoding.UTF8.GetBytes(Index(files)))))
        {
            using var entry = zip.CreateEntry("assets/res/" + name).Open();
            entry.Write(bytes);
        }
        return files;
    }

    /// <summary>Lays the current files out as the update server's, with an index that lists them.</summary>
    public Dictionary<string, byte[]> WriteServer()
    {
        var files = Files();
        foreach (var (name, bytes) in files)
            File.WriteAllBytes(Path.Combine(ServerFolder, name), bytes);
        File.WriteAllText(Path.Combine(ServerFolder, "bundle_info.txt"), Index(files));
        return files;
    }

    /// <summary>Lists every file of the server's folder in its index again, after a test has changed one by hand.</summary>
    public void ReindexServer()
    {
        var files = Directory.GetFiles(ServerFolder).Where(path => Path.GetFileName(path) != "bundle_info.txt")
            .ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        File.WriteAllText(Path.Combine(ServerFolder, "bundle_info.txt"), Index(files));
    }

    public ResMgrConfig Config(string? serverUrl = null) => GameConfig(PackageFile, Path.Combine(Folder, "cache"), serverUrl);

    /// <summary>The settings that the game's start-up uses, over the given package and cache folder.</summary>
    public static ResMgrConfig GameConfig(string packageFile, string cacheFolder, string? serverUrl) => new()
    {
        loaderConf = new ResLoaderConfig
        {
            cache_folder = cacheFolder,
            stream_res_url = ResLoader.JarScheme + packageFile + "!/assets/res",
            config_index_file = "bundle_info.txt",
            cache_stream_res = true,
            enable_ota = serverUrl is not null,
            ota_res_server_url = serverUrl ?? "",
        },
        asset_map_stream_file = "asset_map.txt",
        asset_map_ota_file = "asset_map.txt",
        bundle_map_stream_file = "bundle_map.txt",
        bundle_map_ota_file = "bundle_map.txt",
    };

    private ResFixture Add(string bundle, BundleEntry entry)
    {
        if (!bundles.TryGetValue(bundle, out var entries))
            bundles[bundle] = entries = [];
        entries.RemoveAll(each => each.Name == entry.Name);
        entries.Add(entry);
        return this;
    }
}
