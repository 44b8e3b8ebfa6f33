/*
 * Packs a small content folder into a temporary directory and checks the files written there, both
 * as text and bytes and by loading a bundle through the engine. Each test calls Write first, which
 * packs the content and fills the output; ResLines then reads a text file from its res folder.
 * Both directories live for one test and go in Dispose.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

/// <summary>The files that the resource layer reads: the bundles, their index, the asset and bundle maps, and the package.</summary>
public sealed class PackageTests : IDisposable
{
    /// <summary>
    /// The shop's icon is the coin, which makes the ui bundle depend on the kit bundle. The config
    /// and the rarity data add no entry to the asset map.
    /// </summary>
    private readonly ContentFolder content = new ContentFolder()
        .With("kit/kit.strings.yaml", "ID_OK: { en: OK, zh-Hans: 确定 }")
        .With("kit/coin.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="4" fill="#ffc531"/></svg>""")
        .With("ui/shop.yaml", "Probe: { icon: coin, label: ID_OK }")
        .With("packaged/config.txt", "tag=landing_page:0\n")
        .With("data/gds/rarity.yaml", "- { id: com }");

    private readonly string output = Directory.CreateTempSubdirectory("packed-").FullName;

    public void Dispose()
    {
        content.Dispose();
        Directory.Delete(output, recursive: true);
    }

    [Fact]
    public void The_maps_name_each_assets_bundle_and_each_bundles_dependencies()
    {
        Write();

        Assert.Equal(["coin.png:kit.bundle", "festring.txt:strings.bundle", "shop.prefab:ui.bundle"], ResLines(PackageWriter.AssetMap));
        Assert.Contains("ui.bundle:kit.bundle", ResLines(PackageWriter.BundleMap));
    }

    [Fact]
    public void The_file_index_gives_each_files_checksum_and_length_and_the_package_holds_the_same_files()
    {
        Write();

        using var package = ZipFile.OpenRead(Path.Combine(output, PackedContent.PackageFileName));
        var index = ResLines(PackageWriter.FileIndex);
        // The index covers the two maps as well as the bundles, in this order, but does not list
        // itself.
        Assert.Equal(["asset_map.txt", "bundle_map.txt", "kit.bundle", "strings.bundle", "ui.bundle"], index.Select(line => line[..line.IndexOf(':')]));
        foreach (string line in index)
        {
            string name = line[..line.IndexOf(':')];
            byte[] bytes = File.ReadAllBytes(Path.Combine(output, "res", name));
            Assert.Equal($"{name}:{Convert.ToHexStringLower(MD5.HashData(bytes))}|{bytes.Length}|false", line);
        }
        // This goes through the folder and not the index, so the index file itself is compared
        // with its packaged copy too.
        foreach (string name in Directory.GetFiles(Path.Combine(output, "res")).Select(path => Path.GetFileName(path)))
        {
            using var entry = new MemoryStream();
            package.GetEntry($"assets/res/{name}")!.Open().CopyTo(entry);
            Assert.Equal(File.ReadAllBytes(Path.Combine(output, "res", name)), entry.ToArray());
        }
    }

    [Fact]
    public void A_bundle_opens_and_loads_its_assets_through_the_engine()
    {
        Write();

        // Both bundles are open before the shop is loaded, as its icon lies in the kit bundle.
        var kit = Bundle.Open(Path.Combine(output, "res", "kit.bundle"))!;
        var ui = Bundle.Open(Path.Combine(output, "res", "ui.bundle"))!;
        try
        {
            var shop = ui.Load<Template>("shop")!.Instantiate();
            Assert.Equal((8, "ID_OK"), (shop.Get<Probe>()!.Icon!.Texture.Width, shop.Get<Probe>()!.Label));
            Assert.True(File.Exists(Path.Combine(output, PackedContent.PackagedFileName)));
        }
        finally
        {
            ui.Unload();
            kit.Unload();
        }
    }

    [Fact]
    public void Packing_again_leaves_unchanged_files_alone()
    {
        Write();
        string bundle = Path.Combine(output, "res", "kit.bundle");
        // The old date serves as a mark: a second Write that wrote the file anew would replace it
        // with the current time.
        File.SetLastWriteTimeUtc(bundle, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Write();

        Assert.Equal(2001, File.GetLastWriteTimeUtc(bundle).Year);
    }

    private void Write()
    {
        var (assets, errors) = content.Pack();
        Assert.Empty(errors);
        PackageWriter.Write(output, assets);
    }

    /// <summary>
    /// Dropping empty entries removes the one after a final line break, which would otherwise break
    /// the exact list comparisons.
    /// </summary>
    private string[] ResLines(string file) => File.ReadAllText(Path.Combine(output, "res", file)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
