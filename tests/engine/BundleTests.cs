/*
 * Checks how long a bundle's file and its loaded assets live, and who shares them. Each test
 * writes real bundle files into a temporary folder of its own, opens them by path and compares the
 * loaded objects by identity as well as by content, since sharing shows only in the identity. The
 * base class resets the engine round each test and fails it on any logged error left untaken, so a
 * refused file must give null without logging a failure.
 */
using System.Runtime.CompilerServices;
using System.Text;
using SkiaSharp;

namespace Tamblo.Tests.Engine;

/// <summary>Bundle files: read as they are needed, and shared by the bundles opened on one file.</summary>
public sealed class BundleTests : EngineTest
{
    private readonly string folder = Directory.CreateTempSubdirectory("tamblo-bundles-").FullName;

    public override void Dispose()
    {
        // The folder goes first because the base class asserts in its own Dispose, and a throw
        // there would leave the folder behind.
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Bundles_on_one_file_share_its_assets_until_the_last_is_closed_and_read_them_from_the_open_file()
    {
        string path = Write("ui.bundle", ("a.txt", "first"), ("b.txt", "second"));
        var first = Bundle.Open(path)!;
        // The same file under another spelling of its path, so the sharing can't rest on equal
        // strings.
        var second = Bundle.Open(Path.Combine(folder, ".", "ui.bundle"))!;

        // The file's name may go, as that of a copy taken out of the package does: the open file still serves.
        File.Delete(path);
        var text = first.Load<TextAsset>("a.txt")!;
        Assert.Same(text, second.Load<TextAsset>("a.txt"));
        Assert.Equal(["a.txt", "b.txt"], first.Contents.Select(entry => entry.Name).Order());

        first.Unload();
        // Closing a bundle twice must count once; otherwise this call would use up the second
        // bundle's hold and close the file under it.
        first.Unload();
        Assert.False(first.Contains("a.txt"));
        Assert.Same(text, second.Load<TextAsset>("a.txt"));
        // This asset is loaded here for the first time, after its file's name is gone, so its
        // bytes can come only from the file still open.
        Assert.Equal("second", second.Load<TextAsset>("b.txt")!.Text);

        second.Unload();
        Assert.Empty(second.Contents);
        // Null shows that the last Unload really let the file go: nothing is left under the path
        // to open.
        Assert.Null(Bundle.Open(path));
    }

    [Fact]
    public void A_file_closed_by_its_last_bundle_is_read_again_when_it_is_opened_again()
    {
        string path = Write("ui.bundle", ("a.txt", "first"));
        var first = Bundle.Open(path)!;
        var text = first.Load<TextAsset>("a.txt");
        first.Unload();

        Write("ui.bundle", ("a.txt", "changed"));
        var again = Bundle.Open(path)!;
        // The old asset is still referenced here, so it is the closing, not garbage collection,
        // that must part it from the new one.
        Assert.NotSame(text, again.Load<TextAsset>("a.txt"));
        Assert.Equal("changed", again.Load<TextAsset>("a.txt")!.Text);
        again.Unload();
    }

    [Fact]
    public void An_asset_that_nothing_holds_is_let_go_while_its_bundle_stays_open_and_one_held_whole_or_in_part_stays_the_one()
    {
        // A bundle stays open while any of its assets is held, as the battle's does at home for its sounds.
        string path = Path.Combine(folder, "battle.bundle");
        using (var file = File.Create(path))
        {
            Bundle.Write(file,
            [
                new BundleEntry("held.txt", AssetKind.Text, Encoding.UTF8.GetBytes("kept")),
                new BundleEntry("dropped.txt", AssetKind.Text, Encoding.UTF8.GetBytes("read again")),
                new BundleEntry("icon.png", AssetKind.Picture, PictureAsset.Encode(Png(), default, 1)),
            ]);
        }
        var bundle = Bundle.Open(path)!;
        var held = bundle.Load<TextAsset>("held.txt");
        // A template's field that takes a picture holds its texture, not the sprite that the picture decodes to.
        var texture = bundle.Load<Texture>("icon.png");
        // Loaded in a method of its own, so that no local or temporary here keeps the asset alive
        // through the collection.
        var dropped = LoadedAndDropped(bundle, "dropped.txt");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass takes what became free only once the finalizers had run.
        GC.Collect();

        Assert.False(dropped.TryGetTarget(out _));
        Assert.Equal("read again", bundle.Load<TextAsset>("dropped.txt")!.Text);
        Assert.Same(held, bundle.Load<TextAsset>("held.txt"));
        // Only the texture was held, yet the sprite loaded now must be built on that same texture
        // and not on a second decoded copy.
        Assert.Same(texture, bundle.Load<Sprite>("icon.png")!.Texture);
        bundle.Unload();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<TextAsset> LoadedAndDropped(Bundle bundle, string name) => new(bundle.Load<TextAsset>(name)!);

    private static byte[] Png()
    {
        using var bitmap = new SKBitmap(2, 2);
        bitmap.Erase(SKColors.Gold);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    [Theory]
    [InlineData(4)]
    [InlineData(30)]
    [InlineData(-1)]
    public void A_file_cut_short_is_no_bundle(int kept)
    {
        string path = Write("cut.bundle", ("a.txt", "first"), ("b.txt", "second"));
        byte[] whole = File.ReadAllBytes(path);
        // A negative count stands for all but the last byte, so a file of 100 bytes would keep 99.
        // The others keep that many bytes from the start, and the whole file must be at least that
        // long or the slice throws.
        File.WriteAllBytes(path, whole[..(kept < 0 ? whole.Length - 1 : kept)]);

        Assert.Null(Bundle.Open(path));
    }

    private string Write(string name, params (string Name, string Text)[] texts)
    {
        string path = Path.Combine(folder, name);
        // An existing file of that name is replaced, and the stream is closed on return, before
        // the caller opens the bundle.
        using var file = File.Create(path);
        Bundle.Write(file, [.. texts.Select(text => new BundleEntry(text.Name, AssetKind.Text, Encoding.UTF8.GetBytes(text.Text)))]);
        return path;
    }
}
