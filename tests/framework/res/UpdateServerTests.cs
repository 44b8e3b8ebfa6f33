/*
 * Runs the resource system against an update server on the local machine, with a package as the
 * starting content. The constructor writes both sides and puts a LoopbackFileServer over the
 * server folder. Each test then changes the published files or tells the server to spoil one by
 * name, starts or restarts the resource system with the server's address, and checks the loaded
 * texts, file positions, request counts and logged lines. Changes made before a start are seen by
 * that start, while those made after it need a restart, a refresh or a load to show.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class UpdateServerTests : ResTest
{
    private readonly LoopbackFileServer server;
    private readonly string cachedBundle;

    public UpdateServerTests()
    {
        Fixture.Text("ui.bundle", "title.txt", "Tamblo").Text("ui.bundle", "hint.txt", "Aim").WritePackage();
        Fixture.WriteServer();
        server = new LoopbackFileServer(Fixture.ServerFolder);
        // The spoiled-download test reads this path directly to compare the cached bytes before
        // and after a failure.
        cachedBundle = Path.Combine(Folder, "cache", "ui.bundle");
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    [Fact]
    public void An_update_is_downloaded_verified_and_used_and_the_next_start_keeps_it()
    {
        Start(server.Url);
        Assert.Equal("Tamblo", Load("title.txt").Text);
        PublishUpdate();

        Restart(server.Url);
        // Checked before the load, because the restart only learns that the server has a newer
        // bundle; the load below is what fetches it.
        Assert.Equal(FileStatus.Server, Res.Loader.ResPosition("ui.bundle"));
        Assert.Equal("Tamblo 2", Load("title.txt").Text);
        Assert.Equal(1, server.Requests("ui.bundle"));

        Restart(server.Url);
        Assert.Equal(FileStatus.Cache, Res.Loader.ResPosition("ui.bundle"));
        Assert.Equal("Tamblo 2", Load("title.txt").Text);
        // The same server has been counting through both restarts, so an unchanged 1 means the
        // last start used the cached copy.
        Assert.Equal(1, server.Requests("ui.bundle"));
    }

    [Theory]
    [InlineData(Spoil.Corrupt, "checksum mismatch")]
    [InlineData(Spoil.Truncate, "length mismatch")]
    [InlineData(Spoil.Interrupt, "download res failed: ui.bundle")]
    [InlineData(Spoil.Missing, "download res failed: ui.bundle")]
    public void A_spoiled_download_leaves_the_old_file_and_reports_the_error(Spoil spoil, string reported)
    {
        Start(server.Url);
        Load("title.txt");
        // This read relies on the load above, which has put the bundle into the cache folder.
        var old = File.ReadAllBytes(cachedBundle);
        PublishUpdate();
        server.Set("ui.bundle", spoil);

        Restart(server.Url);
        var failed = Load("title.txt");

        Assert.Equal(("title.txt", LoadResult.ERR_DOWNLOAD), (failed.Name, failed.Code!.Value));
        Assert.Contains(Errors, error => error.Contains(reported, StringComparison.Ordinal));
        Assert.Equal(old, File.ReadAllBytes(cachedBundle));
        Assert.Empty(Directory.GetFiles(Path.Combine(Folder, "cache"), "*.part"));

        // No restart here: one failed download must not stop the running loader from trying again
        // at the next load.
        server.Set("ui.bundle", Spoil.None);
        Assert.Equal("Tamblo 2", Load("title.txt").Text);
    }

    [Fact]
    public void An_index_entry_that_is_not_a_plain_file_name_is_refused()
    {
        // The first name climbs out of the folder and the second points into a subfolder, so both
        // ways of not being a plain name are covered.
        File.AppendAllText(Path.Combine(Fixture.ServerFolder, "bundle_info.txt"), "../escape.bundle:00|2|false\nsub/x.bundle:00|2|false\n");
        Start(server.Url);
        Assert.False(Res.Loader.IsResExists("../escape.bundle"));
        Assert.False(Res.Loader.IsResExists("sub/x.bundle"));
        Assert.Contains("refused index entry: ../escape.bundle", Warnings);
    }

    [Fact]
    public void A_failed_refresh_of_the_index_reports_minus_one_and_the_loader_stays_ready()
    {
        Start(server.Url);
        // Spoiled only after the start, so the first reading of the index succeeds and just the
        // refresh fails.
        server.Set("bundle_info.txt", Spoil.Missing);
        int? result = null;
        Res.RefreshFileStatus(code => result = code);
        Until(() => result is not null);
        Assert.Equal(-1, result);
        Assert.True(Res.Loader.IsReady);
        Assert.Equal("Tamblo", Load("title.txt").Text);
    }

    [Fact]
    public void The_update_servers_maps_take_precedence_over_the_packages()
    {
        Fixture.Text("extra.bundle", "title.txt", "Moved").WriteServer();
        File.WriteAllText(Path.Combine(Fixture.ServerFolder, "asset_map.txt"), "title.txt:extra.bundle\n");
        // Must follow the writing of the map, so that the index describes the new content; a map
        // that does not match its entry fails the start.
        Fixture.ReindexServer();
        Start(server.Url);
        Assert.Equal("extra.bundle", Res.ResIdxMap.GetBundle("title.txt"));
        // The server's map does not list hint.txt, so the look-up falls back to the package's map.
        Assert.Equal("ui.bundle", Res.ResIdxMap.GetBundle("hint.txt"));
        Assert.Equal("Moved", Load("title.txt").Text);
    }

    [Fact]
    public void A_spoiled_asset_map_from_the_update_server_fails_the_start()
    {
        server.Set("asset_map.txt", Spoil.Corrupt);
        Res.Start();
        Res.Prepare(Fixture.Config(server.Url));
        Until(() => Res.IsError);
        Assert.Equal(ResMgrStatus.ST_LOAD_OTA_ASSET_MAP_ERROR, Res.Status);
        Assert.Contains("download res failed: asset_map.txt: checksum or length mismatch", Errors);
    }

    [Fact]
    public void Without_its_maps_the_update_server_fails_the_start()
    {
        server.Set("asset_map.txt", Spoil.Missing);
        Res.Start();
        Res.Prepare(Fixture.Config(server.Url));
        Until(() => Res.IsError);
        Assert.Equal(ResMgrStatus.ST_LOAD_OTA_ASSET_MAP_ERROR, Res.Status);
    }

    /// <summary>
    /// Changes the title in the server folder only. The package keeps the old text, which is what
    /// makes the next start see a difference.
    /// </summary>
    private void PublishUpdate()
    {
        Fixture.Text("ui.bundle", "title.txt", "Tamblo 2").WriteServer();
    }
}
