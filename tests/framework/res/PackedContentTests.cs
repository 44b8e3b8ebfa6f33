using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>The game's own packed content, as the build leaves it, loaded as the game loads it.</summary>
public sealed class PackedContentTests : ResTest
{
    /// <summary>Where the build leaves the packed content: the tests run from a folder of their own, so it is looked for above it.</summary>
    private static readonly string Content = FindContent();

    private ResMgrConfig GameConfig(string? server) =>
        ResFixture.GameConfig(Path.Combine(Content, PackedContent.PackageFileName), Path.Combine(Folder, "res"), server);

    [Fact]
    public void Every_asset_of_the_package_loads_through_its_bundle()
    {
        Res.Start();
        Res.Prepare(GameConfig(null));
        Until(() => Res.IsReady || Res.IsError);
        Assert.True(Res.IsReady, "status " + Res.Status);

        var names = Res.ResIdxMap.Resources.ToList();
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var answer = Load(name);
            Assert.True(answer.Code == 0 && answer.Handle?.Asset is not null, $"{name}: {answer.Code}");
        }
        Assert.IsType<SoundClip>(Load("afx_ui_menu_click.mp3").Handle!.Asset);
    }

    [Fact]
    public void The_packed_bundles_served_as_an_update_are_verified_and_used()
    {
        using var server = new LoopbackFileServer(Path.Combine(Content, PackedContent.BundleFolderName));
        Res.Start();
        Res.Prepare(GameConfig(server.Url));
        Until(() => Res.IsReady || Res.IsError);
        Assert.True(Res.IsReady, "status " + Res.Status);

        // The package and the server list the same checksums, so nothing needs downloading.
        var answer = Load("afx_ui_menu_click.mp3");
        Assert.IsType<SoundClip>(answer.Handle!.Asset);
        Assert.Equal(0, server.Requests("audio.bundle"));
    }

    private static string FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "artifacts", "content");
            if (File.Exists(Path.Combine(content, PackedContent.PackageFileName)))
                return content;
        }
        throw new InvalidOperationException("The content is packed by the build of the solution, which has not run.");
    }
}
