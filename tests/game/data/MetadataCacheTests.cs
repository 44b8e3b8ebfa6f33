/*
 * Tests the local cache of metadata packages across several starts of the game. StartService
 * closes the previous start's database and opens the same file again, so whatever a later Register
 * finds was stored on disk. A saved copy counts only if the version recorded in Preferences
 * matches, its row is usable and its hash fits its data; otherwise the package is ready but empty
 * and waits for the server. Saving runs through the database queue, so WaitForDatabase must come
 * before any check of what was stored.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public class MetadataCacheTests : MetadataFixture
{
    [Fact]
    public void A_second_start_works_from_the_cache_until_the_server_sends_a_new_hash()
    {
        var first = StartService();
        Register(first, "store");
        first.InitWithServerMetadataList(List(Described("store", "goods v1")));
        WaitForDatabase(first.DB);
        Assert.Equal(Version, Preferences.GetString("tamblo.metadata.version.store"));

        var second = StartService();
        var store = Register(second, "store");
        Assert.Equal((true, Hash("goods v1"), "goods v1", Metadata.SourceLocal), (store.Ready, store.Hash, Text(store.Data), store.DataSource));
        // Loading from the cache announces nothing; this entry comes from the first start.
        Assert.Equal(["store:goods v1"], Announced);

        // The server confirms the copy without sending it again.
        second.InitWithServerMetadataList(List(Confirmed("store", "goods v1")));
        second.RefreshMetadata("store", false, null);
        Server.Answer(Confirmed("store", "goods v1"));
        // The list and the refresh both confirm the copy, yet together they add only one
        // announcement, whose source is the local data.
        Assert.Equal(["store:goods v1", "store:goods v1"], Announced);
        Assert.Equal(["server", "local"], Sources);

        second.InitWithServerMetadataList(List(Described("store", "goods v2")));
        WaitForDatabase(second.DB);
        var third = StartService();
        Assert.Equal("goods v2", Text(Register(third, "store").Data));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1.1.9")]
    public void A_copy_saved_by_another_version_is_not_read(string saved)
    {
        Register(StartService(), "store").OnRefresh(Described("store", "old goods"));
        var service = StartService();
        // Set only now because StartService first lets the earlier start finish its writes, which
        // could record the current version over it. Register is what reads the value.
        Preferences.Set("tamblo.metadata.version.store", saved);

        var store = Register(service, "store");

        Assert.Equal((true, null, Metadata.SourceNone), (store.Ready, store.Hash, store.DataSource));
    }

    [Fact]
    public void Without_a_database_nothing_is_cached_or_recorded()
    {
        // The database is never started here, so the data can be announced but has nowhere to be
        // stored.
        var service = StartService(withDatabase: false);
        var store = Register(service, "store");
        store.OnRefresh(Described("store", "goods"));

        Assert.False(service.IsDBOK);
        Assert.Equal(["store:goods"], Announced);
        Assert.False(Preferences.Has("tamblo.metadata.version.store"));
        TakeErrors();
    }

    [Fact]
    public void A_failed_save_leaves_the_version_unrecorded_and_the_data_in_use()
    {
        var service = StartService();
        RunSql("DROP TABLE METADATA");
        // A table with only a name column makes the save fail while the connection itself keeps
        // working.
        RunSql("CREATE TABLE METADATA (name TEXT)");
        var store = Register(service, "store");

        store.OnRefresh(Described("store", "goods"));
        WaitForDatabase(service.DB);

        // Contains is used because reading the cache from this table may log errors of its own.
        Assert.Contains("save metadata to db err:store", Errors());
        Assert.False(Preferences.Has("tamblo.metadata.version.store"));
        Assert.Equal("goods", Text(store.Data));
    }

    /// <summary>
    /// The rows are a name stored twice, a row without data and a row with an empty hash. Only the
    /// duplicate logs an error of its own.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO METADATA VALUES ('store', 'h1', 0, x'01'), ('store', 'h2', 0, x'02')", "duplicate metadata found:store")]
    [InlineData("INSERT INTO METADATA VALUES ('store', 'h1', 0, NULL)", null)]
    [InlineData("INSERT INTO METADATA VALUES ('store', '', 0, x'01')", null)]
    public void A_cached_row_that_cannot_be_used_leaves_the_package_ready_and_empty(string rows, string? error)
    {
        var service = StartService();
        RunSql("DROP TABLE METADATA");
        RunSql("CREATE TABLE METADATA (name TEXT, hash TEXT, ts INTEGER, data BLOB)");
        RunSql(rows);
        // Without the matching version the row would not be read at all, and the test would pass
        // without trying it.
        Preferences.Set("tamblo.metadata.version.store", Version);

        var store = Register(service, "store");
        // The description carries a hash but no data, and the cache has none to offer, so the
        // refresh logs its empty data error in every case.
        store.InitWithServerMetadata(DescribedAs("store", "h1"));

        Assert.Equal((true, null, Metadata.SourceNone), (store.Ready, store.Hash, store.DataSource));
        Assert.Empty(Announced);
        Assert.Equal([.. error is null ? [] : new[] { error }, "refresh metadata with empty data:store,store"], Errors());
    }

    [Fact]
    public void A_cached_copy_that_its_hash_does_not_name_is_set_aside_with_a_warning_and_the_login_brings_it_again()
    {
        var first = StartService();
        Register(first, "store").OnRefresh(Described("store", "goods"));
        WaitForDatabase(first.DB);
        // Only the data changes, by one letter, so the stored hash no longer fits it. The cast
        // keeps the value a blob.
        RunSql("UPDATE METADATA SET data = CAST('goofs' AS BLOB) WHERE name = 'store'");

        // Without a hash of its own the login asks for the package whole, and its copy replaces the damaged one.
        var second = StartService();
        var store = Register(second, "store");
        Assert.Equal((true, null, Metadata.SourceNone), (store.Ready, store.Hash, store.DataSource));
        Assert.Equal(["damaged metadata in db:store"], Warnings);
        second.InitWithServerMetadataList(List(Described("store", "goods")));
        WaitForDatabase(second.DB);

        // One announcement is from the first start and one from the login; the damaged copy caused
        // none.
        Assert.Equal(["store:goods", "store:goods"], Announced);
        // A further start loads the package from disk, which shows that the login's copy replaced
        // the damaged row.
        var third = Register(StartService(), "store");
        Assert.Equal((Hash("goods"), "goods"), (third.Hash, Text(third.Data)));
    }
}
