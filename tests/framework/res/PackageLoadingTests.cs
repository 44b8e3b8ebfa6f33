/*
 * Runs a resource manager over a small package that the fixture writes, covering early requests,
 * reference counts, damaged or missing files and reads inside the package. The constructor writes
 * the package before a test body runs; Start then prepares the manager and steps frames until it
 * is ready. Load asks for one asset and steps frames until its Answer has a code. An Answer
 * remembers its handle either way, but adds a reference to it just when made with keep: true, and
 * that decides whether the asset outlives the next Frame.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class PackageLoadingTests : ResTest
{
    public PackageLoadingTests()
    {
        // ui.bundle depends on fonts.bundle, so a request for title.txt has to open both, while
        // tank.bundle stands alone.
        Fixture.Text("ui.bundle", "title.txt", "Tamblo").Text("ui.bundle", "hint.txt", "Aim")
            .Text("fonts.bundle", "font.txt", "glyphs").Depends("ui.bundle", "fonts.bundle")
            .Template("tank.bundle", "tank.prefab", "tank").WritePackage();
    }

    [Fact]
    public void Requests_before_ready_are_dropped_and_answered_after()
    {
        var early = new Answer(keep: false);
        Res.GetAssetAsync("title.txt", new AssetLoadListener(early, nameof(Answer.OnLoad)));
        Start();
        Frame();
        // Start and one further frame have passed, so a request that had merely been queued would
        // have had its chance to answer.
        Assert.Null(early.Code);
        Assert.Equal("Tamblo", Load("title.txt").Text);
    }

    [Fact]
    public void An_asset_loads_through_the_index_with_its_bundle_and_dependency_cached_from_the_package()
    {
        Start();
        var title = Load("title.txt", keep: true);

        Assert.Equal((0, "title.txt", "Tamblo"), (title.Code!.Value, title.Name!, title.Text!));
        Assert.True(Res.Loader.IsResCached("ui.bundle"));
        Assert.True(Res.Loader.IsResCached("fonts.bundle"));
        // The comparison is ordered: the dependency has to be listed ahead of the bundle that
        // needs it.
        Assert.Equal(["fonts.bundle", "ui.bundle"], Res.AssetBundleMgr.GetAliveBundles().Select(info => info.name));
        Assert.Contains("ui.bundle:", File.ReadAllText(Path.Combine(Folder, "cache", "bundle_info.txt")));
    }

    [Fact]
    public void An_asset_and_its_bundles_stay_while_referenced_and_go_at_the_update_after_the_last_release()
    {
        Start();
        var first = Load("title.txt", keep: true);
        var second = Load("title.txt", keep: true);
        Assert.Same(first.Handle, second.Handle);
        // Both answers added a reference to the one shared handle, hence 2; the first release
        // leaves 1 and the asset survives a frame.
        Assert.Equal(2, first.Handle!.RefCount);

        first.Handle.Release();
        Frame();
        Assert.True(first.Handle.IsAlive);

        second.Handle!.Release();
        // The count goes 2, 1, 0 with the first two releases, so this third one arrives at zero
        // and must not upset the drop.
        second.Handle.Release();
        Frame();
        Assert.False(first.Handle.IsAlive);
        Assert.Null(first.Handle.Asset);
        Assert.Empty(Res.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void An_asset_nobody_keeps_is_dropped_at_the_next_update()
    {
        Start();
        var answer = Load("hint.txt");
        Assert.Equal("Aim", answer.Text);
        // The text above could still be read because the drop happens in an update, not on
        // delivery; this frame is that update.
        Frame();
        Assert.Null(answer.Handle!.Asset);
        Assert.Empty(Res.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void Listeners_of_one_bundle_share_one_request_and_one_dispatch()
    {
        Start();
        var answers = new[] { new Answer(false), new Answer(false), new Answer(false) };
        string[] names = ["title.txt", "title.txt", "hint.txt"];
        for (var i = 0; i < 3; i++)
            Res.GetAssetAsync(names[i], new AssetLoadListener(answers[i], nameof(Answer.OnLoad)));
        // The wait ends with the first answer and no frame follows, so the other two can have
        // codes below only if the same dispatch served them.
        Until(() => answers[0].Code is not null);

        Assert.All(answers, answer => Assert.Equal(0, answer.Code));
        Assert.Equal(["Tamblo", "Tamblo", "Aim"], answers.Select(answer => answer.Text));
    }

    [Theory]
    [InlineData("", "asset name is empty")]
    [InlineData("nowhere.txt", "no bundle for asset: nowhere.txt")]
    public void Unknown_names_are_answered_at_once_with_no_such_resource(string name, string warning)
    {
        Start();
        var answer = new Answer(false);
        Res.GetAssetAsync(name, new AssetLoadListener(answer, nameof(Answer.OnLoad)));
        // No frame runs between the request and this check: the answer has to come from inside
        // GetAssetAsync.
        Assert.Equal(LoadResult.ERR_RES, answer.Code);
        Assert.Contains(warning, Warnings);
    }

    [Fact]
    public void An_asset_that_its_bundle_lacks_fails_instead_of_answering_an_empty_handle()
    {
        Fixture.WritePackage();
        Start();
        // ghost.txt is mapped to a real bundle that holds no such entry, so the name lookup
        // succeeds and the failure arises only once the bundle is open.
        Res.ResIdxMap.Parse("ghost.txt:ui.bundle\ntitle.txt:ui.bundle\nhint.txt:ui.bundle\n");
        var answer = Load("ghost.txt");
        Assert.Equal((LoadResult.ERR_RES, null), (answer.Code, answer.Handle));
        // A failed asset must not pin its bundle: one update later none may be left open.
        Frame();
        Assert.Empty(Res.AssetBundleMgr.GetAliveBundles());
    }

    // The cached copy is damaged and the package that it would be copied again from is gone as well.
    [Fact]
    public void A_bundle_that_fails_answers_each_asset_under_its_own_name_and_may_be_tried_again()
    {
        Start();
        var cached = Path.Combine(Folder, "cache", "ui.bundle");
        Load("title.txt");
        // The first load puts the copy in the cache, and this frame lets go of the open bundle, so
        // that the next load has to read the file again.
        Frame();
        File.WriteAllText(cached, "not a bundle");
        File.Move(Fixture.PackageFile, Fixture.PackageFile + ".away");

        var broken = Load("title.txt");
        Assert.Equal(("title.txt", LoadResult.ERR_RES), (broken.Name, broken.Code!.Value));
        Assert.Contains("create bundle failed: ui.bundle", Errors);

        File.Move(Fixture.PackageFile + ".away", Fixture.PackageFile);
        // Success here shows that the earlier failure was not remembered against the bundle or the
        // asset.
        Assert.Equal("Tamblo", Load("title.txt").Text);
    }

    // Garbage inside a cached copy, of the size it had: the copy is taken again from the package within the same request.
    [Theory]
    [InlineData("ui.bundle", "title.txt")]
    [InlineData("fonts.bundle", "font.txt")]
    public void A_damaged_cached_bundle_is_copied_again_from_the_package_and_its_assets_load(string bundle, string asset)
    {
        Start();
        Load("title.txt");
        Load("font.txt");
        Frame();
        // The new manager has no bundle open, so it must go to the files on disk. Both bundles
        // were loaded before, so either one has a cached copy to damage.
        Restart();
        var cached = Path.Combine(Folder, "cache", bundle);
        var bytes = File.ReadAllBytes(cached);
        // The zeros keep the old length, so comparing sizes would not reveal the damage.
        File.WriteAllBytes(cached, [.. new byte[bytes.Length]]);

        Assert.Equal(asset == "title.txt" ? "Tamblo" : "glyphs", Load(asset).Text);
        Assert.Equal(bytes, File.ReadAllBytes(cached));
        Assert.True(Res.Loader.IsResCached(bundle));
    }

    // The last byte belongs to the last asset's text, so the damaged copy still opens and would give a wrong text.
    [Fact]
    public void A_cached_bundle_that_still_opens_but_differs_from_its_listed_checksum_is_copied_again()
    {
        Start();
        Load("title.txt");
        Frame();
        Restart();
        var cached = Path.Combine(Folder, "cache", "ui.bundle");
        var bytes = File.ReadAllBytes(cached);
        // The length stays the same and only the final character changes: unnoticed, hint.txt
        // would read "Ai#" instead of "Aim".
        File.WriteAllBytes(cached, [.. bytes[..^1], (byte)'#']);

        Assert.Equal(("Tamblo", "Aim"), (Load("title.txt").Text, Load("hint.txt").Text));
        Assert.Equal(bytes, File.ReadAllBytes(cached));
    }

    [Fact]
    public void A_missing_bundle_file_fails_its_assets_with_their_names()
    {
        Start();
        // The name resolves to a bundle that the fixture never wrote, so the request passes the
        // index and fails at the file.
        Res.ResIdxMap.Parse("lost.txt:lost.bundle\n");
        var answer = Load("lost.txt");
        Assert.Equal(("lost.txt", LoadResult.ERR_RES), (answer.Name, answer.Code!.Value));
    }

    [Fact]
    public void A_listener_that_asks_for_another_asset_of_its_bundle_is_answered_in_the_same_dispatch()
    {
        Start();
        var nested = new Answer(keep: false);
        var outer = new Nesting(Res, nested);
        Res.GetAssetAsync("title.txt", new AssetLoadListener(outer, nameof(Nesting.OnLoad)));
        // Waiting stops once the outer listener has run, with no frame after it, so the nested
        // answer must already be there.
        Until(() => outer.Called);
        Assert.Equal("Aim", nested.Text);
    }

    [Fact]
    public void A_template_comes_as_a_template_and_templates_are_not_plain_assets()
    {
        Start();
        var tank = Load("tank.prefab");
        // IsType demands the exact type, so an object built from the template would not pass.
        var template = Assert.IsType<Template>(tank.Handle!.Asset);
        Assert.Equal("tank", template.Root.Name);
        Assert.False(AssetRef.IsPlainAsset(template));
        Assert.True(AssetRef.IsPlainAsset(Load("title.txt").Handle!.Asset));
    }

    [Fact]
    public void Copying_a_file_out_of_the_package_takes_no_buffer_of_megabytes()
    {
        // An entry address is the scheme, the archive's path, "!" and the name inside the archive.
        // These calls are static, so the test needs no started manager.
        var entry = ResLoader.JarScheme + Fixture.PackageFile + "!assets/res/ui.bundle";
        var copy = Path.Combine(Folder, "copy.bundle");
        Assert.True(ResLoader.ExtractFileFromJar(entry, copy));

        // Once the pool holds the copy's buffer, a copy allocates little beyond the archive's own reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(ResLoader.ExtractFileFromJar(entry, copy));
        // The limit is 262,144 bytes and counts this thread alone, so the measure holds only while
        // the copy runs on the calling thread.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
        Assert.Equal(File.ReadAllBytes(copy), ResLoader.ReadJarEntry(entry));
    }

    [Fact]
    public void A_cached_file_that_went_missing_is_copied_again_and_the_next_start_reads_the_local_index()
    {
        Start();
        Load("title.txt");
        Restart();
        // Nothing has been loaded since the restart, so this knowledge comes from what the
        // previous manager left in the cache folder.
        Assert.True(Res.Loader.IsResCached("ui.bundle"));

        // The file goes after the index was read: the manager still believes it is cached and has
        // to notice the loss when it opens it.
        File.Delete(Path.Combine(Folder, "cache", "ui.bundle"));
        Assert.Equal("Tamblo", Load("title.txt").Text);
    }

    [Fact]
    public void Files_are_fetched_and_read_by_name_through_listeners()
    {
        Start();
        var target = new FileTarget();
        Res.GetFile("asset_map.txt", new FileLoadListener(target, nameof(FileTarget.OnFile)));
        Res.GetFile("none.txt", new FileLoadListener(target, nameof(FileTarget.OnFile)));
        Res.FetchFile("ui.bundle", new FileFetchListener(target, nameof(FileTarget.OnFetch)));

        // No frame has run since the three requests, so they are answered within the calls; a
        // missing answer would make the dictionary lookup throw.
        Assert.Contains("title.txt:ui.bundle", System.Text.Encoding.UTF8.GetString(target.Files["asset_map.txt"].Data!));
        Assert.Equal((null, LoadResult.ERR_RES), target.Files["none.txt"]);
        Assert.Equal(Path.Combine(Folder, "cache", "ui.bundle"), target.Fetched["ui.bundle"]);
    }

    [Fact]
    public void Without_copying_package_files_into_the_cache_bundles_are_read_inside_the_package()
    {
        // The manager is prepared by hand because Start would use the fixture's settings, which
        // turn the copying on.
        var config = Fixture.Config();
        config.loaderConf.cache_stream_res = false;
        Res.Start();
        Res.Prepare(config);
        Until(() => Res.IsReady);
        Assert.StartsWith(ResLoader.JarScheme, Res.Loader.GetResPath("ui.bundle"));
        // The progress is already complete before a load, as a bundle read in place has nothing to
        // copy.
        Assert.Equal(1, Res.Loader.GetLoadProgress("ui.bundle"));
        Assert.Equal("Tamblo", Load("title.txt").Text);
        Assert.False(Res.Loader.IsResCached("ui.bundle"));
    }

    [Fact]
    public void A_missing_package_index_is_a_loader_error()
    {
        File.Delete(Fixture.PackageFile);
        Res.Start();
        Res.Prepare(Fixture.Config());
        // Start would assert readiness, so the steps are made by hand; a single frame is enough
        // for the error to reach both statuses.
        Frame();
        Assert.Equal((ResLoaderStatus.ST_ERROR_LOAD_STREAM_INDEX_FAILED, ResMgrStatus.ST_RES_LOADER_ERROR), (Res.Loader.Status, Res.Status));
    }

    private sealed class Nesting(ResMgr res, Answer nested)
    {
        public bool Called { get; private set; }

        public void OnLoad(string name, AssetRef? handle, int code)
        {
            Called = true;
            res.GetAssetAsync("hint.txt", new AssetLoadListener(nested, nameof(Answer.OnLoad)));
        }
    }

    /// <summary>
    /// Answers are keyed by file name, so a second answer for the same name would replace the
    /// first.
    /// </summary>
    private sealed class FileTarget
    {
        public Dictionary<string, (byte[]? Data, int Code)> Files { get; } = [];

        public Dictionary<string, string> Fetched { get; } = [];

        public void OnFile(string name, byte[]? data, int code) => Files[name] = (data, code);

        public void OnFetch(string name, string path, int code) => Fetched[name] = path;
    }
}
