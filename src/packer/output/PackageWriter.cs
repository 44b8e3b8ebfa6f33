/*
 * Groups packed assets into bundles, describes them in three text indexes and writes them to disk,
 * both loose and zipped. Write first collects the contents of "res" in memory as a dictionary from
 * file name to bytes; the indexes, the clean-up of old files and the package are all made from it.
 * The bundle of packaged resources stays out of that dictionary and goes straight to the folder.
 * Names are sorted at each step and files are written through WriteIfChanged, so the order of the
 * input does not alter the indexes.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Tamblo.Packer;

/// <summary>
/// Writes the packed content where the game looks for it: the bundles with their file index, asset map and bundle map in
/// "res", the same under "assets/res" of the package, and the packaged resources beside them.
/// </summary>
public static class PackageWriter
{
    public const string FileIndex = "bundle_info.txt";
    public const string AssetMap = "asset_map.txt";
    public const string BundleMap = "bundle_map.txt";

    /// <summary>
    /// The packaged resources are read before any bundle is open, so a copy of every asset they use, and of what that uses,
    /// goes with them.
    /// </summary>
    public static List<PackedAsset> WithPackagedNeeds(IReadOnlyList<PackedAsset> assets)
    {
        // Asset names must be unique across bundles, as ToDictionary throws on a repeated one.
        var byName = assets.ToDictionary(asset => asset.Entry.Name);
        var packaged = assets.Where(asset => asset.Bundle == PackedContent.PackagedFileName).ToList();
        var taken = packaged.Select(asset => asset.Entry.Name).ToHashSet();
        var pending = new Queue<PackedAsset>(packaged);
        List<PackedAsset> all = [.. assets];
        while (pending.TryDequeue(out var asset))
        {
            foreach (var name in asset.References.Order(StringComparer.Ordinal))
            {
                // Add is false for a name already taken, which also ends cycles of references.
                // Names that match no asset are passed over.
                if (!taken.Add(name) || !byName.TryGetValue(name, out var needed))
                    continue;
                // The copy joins the original, so the asset is now listed twice, under two
                // bundles. If packaged A uses B and B uses C, both B and C are copied.
                all.Add(needed with { Bundle = PackedContent.PackagedFileName });
                pending.Enqueue(needed);
            }
        }
        return all;
    }

    public static void Write(string folder, IReadOnlyList<PackedAsset> assets)
    {
        string res = Path.Combine(folder, PackedContent.BundleFolderName);
        // Creates the outer folder too, which the later writes rely on.
        Directory.CreateDirectory(res);
        // Built from the assets as given, since the list with copies repeats names and would throw
        // here.
        var bundleOf = assets.ToDictionary(asset => asset.Entry.Name, asset => asset.Bundle);

        Dictionary<string, byte[]> files = [];
        foreach (var bundle in WithPackagedNeeds(assets).GroupBy(asset => asset.Bundle).OrderBy(group => group.Key, StringComparer.Ordinal))
        {
            using var stream = new MemoryStream();
            Bundle.Write(stream, [.. bundle.Select(asset => asset.Entry).OrderBy(entry => entry.Name, StringComparer.Ordinal)]);
            if (bundle.Key == PackedContent.PackagedFileName)
                WriteIfChanged(Path.Combine(folder, bundle.Key), stream.ToArray());
            else
                files[bundle.Key] = stream.ToArray();
        }

        // Uses the list without copies, so the maps give each asset its own bundle.
        var bundled = assets.Where(asset => asset.Bundle != PackedContent.PackagedFileName).OrderBy(asset => asset.Entry.Name, StringComparer.Ordinal).ToList();
        files[AssetMap] = Lines(bundled.Select(asset => $"{asset.Entry.Name}:{asset.Bundle}"));
        // One line per bundle with the others it refers to directly: a bundle a whose assets use
        // some in a, b and c gives "a:b|c". References to unknown names or packaged resources drop
        // out.
        files[BundleMap] = Lines(bundled.GroupBy(asset => asset.Bundle).OrderBy(group => group.Key, StringComparer.Ordinal).Select(group =>
            $"{group.Key}:{string.Join('|', group.SelectMany(asset => asset.References).Select(bundleOf.GetValueOrDefault)
                .Where(other => other is not null && other != group.Key && other != PackedContent.PackagedFileName).Distinct().Order(StringComparer.Ordinal))}"));
        // Comes after both maps so that it covers them. Its text is complete before it is added to
        // the dictionary, so it does not list itself.
        files[FileIndex] = Lines(files.OrderBy(file => file.Key, StringComparer.Ordinal)
            .Select(file => $"{file.Key}:{Convert.ToHexStringLower(MD5.HashData(file.Value))}|{file.Value.Length}|false"));

        // Must follow the last addition to the dictionary, as any file directly in "res" that it
        // lacks is deleted.
        foreach (string stale in Directory.GetFiles(res).Where(path => !files.ContainsKey(Path.GetFileName(path))))
            File.Delete(stale);
        foreach (var (name, bytes) in files)
            WriteIfChanged(Path.Combine(res, name), bytes);
        WritePackage(Path.Combine(folder, PackedContent.PackageFileName), files);
        WriteIfChanged(Path.Combine(folder, SeedDatabase.FileName), SeedDatabase.Create());
    }

    private static byte[] Lines(IEnumerable<string> lines) => Encoding.UTF8.GetBytes(string.Concat(lines.Select(line => line + "\n")));

    private static void WritePackage(string path, Dictionary<string, byte[]> files)
    {
        using var stream = new MemoryStream();
        // The archive's directory is written when the zip is disposed, so this block has to end
        // before the bytes are taken.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in files.OrderBy(file => file.Key, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry($"assets/{PackedContent.BundleFolderName}/{name}", CompressionLevel.Fastest);
                // A fixed time keeps the current one out of the bytes; otherwise the package would
                // differ on every run and always be rewritten.
                entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var target = entry.Open();
                target.Write(bytes);
            }
        }
        WriteIfChanged(path, stream.ToArray());
    }

    /// <summary>An unchanged file keeps its time, so that what depends on it is not rebuilt.</summary>
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        File.WriteAllBytes(path, bytes);
    }
}
