/*
 * Feeds packages of table data to the classes that rebuild the game's static tables, and checks
 * which tables, caches and subscribers follow. A package is a protobuf message wrapped in a
 * Metadata, whose entries carry a table's name and its serialized rows. Rebuilding refills the
 * listed tables, then the caches, then calls the subscribers. Tables, caches and events are all
 * shared across tests, so the constructor empties the tables and Dispose puts the shipped rows
 * back.
 */
using System.Text;
using Google.Protobuf;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class TablePackageTests : AppTest
{
    public TablePackageTests()
    {
        Boot();
        // A table is emptied by resetting it from a serialized list of no rows; the caches are
        // rebuilt afterwards, or they would still hand out rows of an earlier test.
        foreach (var table in TablePackage.All.SelectMany(package => package.Tables))
            table.Reset(table.Serialize([]));
        GDSHelper.RebuildCache();
    }

    public override void Dispose()
    {
        // The tables must be read before the cache rebuild, which works from what they hold at
        // that moment.
        ShippedTables.Read();
        GDSHelper.RebuildCache();
        base.Dispose();
    }

    [Fact]
    public void A_gds_package_refills_the_tables_it_lists_and_the_caches_follow_it_at_once()
    {
        Fill(tank.Table, new tank { id = "t1" });
        List<string> seen = [];
        // Looks the skill up in the cache while the event runs, so "v7:s1" shows that the caches
        // were rebuilt before the subscribers were called.
        GdsTable.RebuildCb note = resp => seen.Add(resp.OriginalHash + ":" + GDSHelper.GetSkillBasicById("s1")?.origin.id);
        GdsTable.OnRebuild += note;

        GdsTable.Rebuild(Package(new GdsResp
        {
            OriginalHash = "v7",
            GdsList = { Info<GdsInfo>(skill_basic.Table, new skill_basic { id = "s1" }), new GdsInfo { Name = "honor_chest" } },
        }));
        // The event is static and would otherwise keep calling this test's handler from later
        // tests.
        GdsTable.OnRebuild -= note;

        Assert.Equal(["v7:s1"], seen);
        Assert.Equal("v7", GdsTable.OriginalHash);
        // The package does not list the tank table, so its row survives; the unlisted honor_chest
        // is merely warned about.
        Assert.NotNull(tank.GetById("t1"));
        Assert.Contains("warning:\nunknown gds to build:honor_chest", Log);
    }

    [Fact]
    public void A_mapconf_package_also_rebuilds_the_caches_from_the_tables_as_they_stand()
    {
        Fill(skill_basic.Table, new skill_basic { id = "s1" });
        // Fill changes the table alone, so the cache does not know the row until something
        // rebuilds it.
        Assert.Null(GDSHelper.GetSkillBasicById("s1"));

        // The package holds nothing but game_mode, yet s1 becomes visible: the caches are rebuilt
        // from all tables, not just from the ones that were sent.
        MapConfTable.Rebuild(Package(new MapConfResp { MapConfList = { Info<MapConfInfo>(game_mode.Table, new game_mode { id = "ball" }) } }));

        Assert.NotNull(GDSHelper.GetSkillBasicById("s1"));
        Assert.NotNull(game_mode.GetById("ball"));
        Assert.Equal("", MapConfTable.OriginalHash);
    }

    [Fact]
    public void Bytes_that_are_no_package_keep_every_table_and_call_nobody()
    {
        Fill(tank.Table, new tank { id = "t1" });
        var called = 0;
        GdsTable.RebuildCb note = _ => called++;
        GdsTable.OnRebuild += note;

        // Three bytes with the continuation bit set form a protobuf tag that never ends, so
        // decoding fails before a table is touched.
        GdsTable.Rebuild(new Metadata("gds", 300, null) { Hash = "h9", Data = [0xff, 0xff, 0xff] });
        GdsTable.OnRebuild -= note;

        Assert.Equal(0, called);
        Assert.NotNull(tank.GetById("t1"));
        Assert.Contains("undecodable package:gds:h9", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_rejected_table_is_logged_and_the_others_and_the_subscribers_still_follow()
    {
        List<int> seen = [];
        // Adds the row count of prize to the limit in the message: 1 + 10 = 11 means that the
        // table was already filled when the handler ran.
        QuestTable.RebuildCb note = resp => seen.Add(prize.dic.Count + resp.ChipsLimitWorkday);
        QuestTable.RebuildCb broken = _ => throw new InvalidOperationException("broken model");
        // Subscribed ahead of the recording handler, so that one is reached only if the exception
        // is caught per handler.
        QuestTable.OnRebuild += broken;
        QuestTable.OnRebuild += note;

        QuestTable.Rebuild(Package(new QuestResp
        {
            ChipsLimitWorkday = 10,
            QuestList = { new QuestInfo { Name = "quest", Data = ByteString.CopyFromUtf8("garbage") }, Info<QuestInfo>(prize.Table, new prize { id = "p1" }) },
        }));
        QuestTable.OnRebuild -= broken;
        QuestTable.OnRebuild -= note;
        RedeemerTable.Rebuild(Package(new RedeemerResp { RedeemerList = { Info<RedeemerInfo>(redeemers.Table, new redeemers { id = "gold" }) } }));
        // The name matches no table, so this package ends in a warning and the gold row from the
        // one before stays.
        RedeemerTable.Rebuild(Package(new RedeemerResp { RedeemerList = { new RedeemerInfo { Name = "redeemer" } } }));

        Assert.Equal([11], seen);
        Assert.NotNull(redeemers.GetById("gold"));
        Assert.Contains("warning:\nunknown redeemer to build:redeemer", Log);
        var errors = TakeErrors();
        Assert.Contains(errors, error => error.EndsWith("rebuild gds table err:quest"));
        Assert.Contains(errors, error => error.Contains("rebuild handler failed:quest"));
    }

    /// <summary>
    /// The first document moves the value from 1 to 2.5. The others are cut short, an array instead
    /// of an object, and empty; they leave it at 1 and log one error.
    /// </summary>
    [Theory]
    [InlineData("{\"map_conf\": {\"cell_size\": 2.5}}", 2.5f, false)]
    [InlineData("{\"map_conf\": ", 1f, true)]
    [InlineData("[1]", 1f, true)]
    [InlineData("", 1f, true)]
    public void The_tuning_values_change_only_for_a_document_that_can_be_read(string document, float cellSize, bool refused)
    {
        // Sets a known starting value, since the configuration is static and may hold what an
        // earlier row left.
        KVConfPackage.Rebuild(new Metadata("kvconf", 300, null) { Data = Encoding.UTF8.GetBytes("{\"map_conf\": {\"cell_size\": 1}}") });

        KVConfPackage.Rebuild(new Metadata("kvconf", 300, null) { Data = Encoding.UTF8.GetBytes(document) });

        Assert.Equal(cellSize, KVConfTable.Conf.map_conf.cell_size);
        Assert.Equal(refused ? ["error:\ndeserialize kvconf failed"] : [], TakeErrors());
    }

    private static Metadata Package(IMessage message) => new("package", 300, null) { Hash = "h1", Data = message.ToByteArray() };

    /// <summary>
    /// Builds one package entry of whichever message type is asked for. The types share no
    /// interface with these fields, so they are set through the descriptor; a type without fields
    /// called Name and Data would fail here with a null reference.
    /// </summary>
    private static T Info<T>(Table table, params TableRow[] rows) where T : IMessage, new()
    {
        var info = new T();
        info.Descriptor.FindFieldByName("Name").Accessor.SetValue(info, table.Name);
        info.Descriptor.FindFieldByName("Data").Accessor.SetValue(info, ByteString.CopyFrom(table.Serialize(rows)));
        return info;
    }

    /// <summary>
    /// Replaces the whole content of the table and leaves the caches as they are.
    /// </summary>
    private static void Fill(Table table, params TableRow[] rows) => table.Reset(table.Serialize(rows));
}
