/*
 * Checks chests at two levels. The server tests grant chests in the database, then unlock and open
 * them over the client, following slots, diamonds and the advert count. The other tests call
 * BoxContents directly, with many fixed seeds, to hold its rolls to the ranges and counts that the
 * box tables state. Start and Grant set up the server tests, whose steps build on one another's
 * state.
 */
using Korva.Game;
using proto;

namespace Korva.Server.Tests;

public sealed class ChestTests
{
    /// <summary>
    /// Starts a server whose new players get the given items, one tank and both tutorial flags set,
    /// and logs one player in. The caller owns the returned server and client and disposes of both.
    /// </summary>
    private static async Task<(TestServer Server, TestClient Client, string Uid)> Start(string items = """{ "resource_diamond": 500 }""")
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, $$"""{ "items": {{items}}, "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true } }""");
        var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        var client = server.Client("device-chest");
        var uid = (await client.LogIn()).UserProfile.Uid;
        return (server, client, uid);
    }

    /// <summary>
    /// Grants chests one by one, each in its own transaction. The i milliseconds added to the time
    /// give the chests of one call rising grant times, even when the loop runs within a single
    /// clock tick.
    /// </summary>
    private static void Grant(TestServer server, string uid, int count = 1)
    {
        var lobby = server.Server.Lobby;
        for (var i = 0; i < count; i++)
            lobby.Database.Transact(tx => ChestRoutes.Grant(tx, uid, "box_common", DateTimeOffset.UtcNow.AddMilliseconds(i)), _ => true);
    }

    [Fact]
    public async Task Slots_hold_four_chests_that_unlock_one_at_a_time_and_open_for_diamonds_or_an_advert()
    {
        var (server, client, uid) = await Start();
        await using var _ = server;
        using var __ = client;
        // One more than the four slots, so the fifth grant has nowhere to go.
        Grant(server, uid, 5);

        var (code, slots) = await client.Get<ChestUserDataRes>(Routes.Chest.UserData);
        Assert.Equal(0, code);
        Assert.Equal(4, slots!.Chests.Count);
        Assert.All(slots.Chests, chest => Assert.Equal(ChestRoutes.Locked, chest.Status));
        var (first, second, third) = (slots.Chests[0].ChestId, slots.Chests[1].ChestId, slots.Chests[2].ChestId);

        var (unlockCode, unlocked) = await client.Post<UnlockChestRes>(Routes.Chest.Unlock, new UnlockChestReq { ChestId = first });
        Assert.Equal(0, unlockCode);
        Assert.Equal(ChestRoutes.Unlocking, unlocked!.ChestData.Status);
        Assert.True(unlocked.ChestData.EndAt > DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // The first chest is still unlocking, so a second unlock is refused: only one runs at a
        // time.
        var (busy, _) = await client.Post<UnlockChestRes>(Routes.Chest.Unlock, new UnlockChestReq { ChestId = second });
        Assert.Equal(Errcode.WERR_INVALID_STATE, busy);

        // Not yet ready; a cost below the time's price or a rate of its own is refused, and nothing is taken.
        var (early, _) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = first, Type = ChestRoutes.TimeUp });
        Assert.Equal(Errcode.WERR_INVALID_STATE, early);
        var (cheap, _) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = first, Type = ChestRoutes.ByPaying, Cost = 1 });
        Assert.Equal(Errcode.WERR_CHEST_CONFIG_EXPIRED, cheap);
        // The cost of 500 would be accepted, as the next request shows, so it is the unit price
        // sent along that gets this one refused.
        var (rate, _) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = first, Type = ChestRoutes.ByPaying, Cost = 500, UnitPrice = 60 });
        Assert.Equal(Errcode.WERR_CHEST_CONFIG_EXPIRED, rate);

        var (paidCode, paid) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = first, Type = ChestRoutes.ByPaying, Cost = 500 });
        Assert.Equal(0, paidCode);
        Assert.Equal("box_common", paid!.BoxID);
        var spent = paid.Base.Trades[0].SpendResult.Single(item => item.Id == Items.Diamond).Quantity;
        // The cost sent is an upper bound, not the price: the amount taken depends on the time
        // left, so the test reads it from the trade and only bounds it.
        Assert.InRange(spent, 1, 500);
        var trades = paid.Base.Trades.ToList();
        // The payment is the first trade and the opening of the box the last.
        Assert.Equal(Boxes.OpenSource, paid.Base.Trades[^1].Source);
        Assert.NotEmpty(paid.Base.Trades[^1].RedeemResult);
        // The fifth chest found every slot taken; the opened one's slot takes the next.
        Grant(server, uid);

        // The slots hold four chests again. Second and third are opened by id, later ones by
        // whichever filled slot comes first; an emptied slot stays in the list with an empty
        // ChestId, which the filter skips. These chests were not unlocked first, so an advert
        // opens a locked chest too.
        for (var i = 0; i < ChestRoutes.WatchAdLimit(server.Server.Lobby); i++)
        {
            var chest = i == 0 ? second : i == 1 ? third : (await client.Get<ChestUserDataRes>(Routes.Chest.UserData)).Reply!.Chests.First(c => c.ChestId != "").ChestId;
            var (adCode, ad) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = chest, Type = ChestRoutes.ByAdvert });
            Assert.Equal(0, adCode);
            Assert.Equal(i + 1, ad!.WatchAdCount);
            trades.AddRange(ad.Base.Trades);
        }
        var (after, left) = await client.Get<ChestUserDataRes>(Routes.Chest.UserData);
        Assert.Equal(ChestRoutes.WatchAdLimit(server.Server.Lobby), left!.WatchAdCount);
        // Single demands exactly one chest left, so this works only with an advert limit of three:
        // 4 - 3 = 1. A changed limit needs a different number of grants above.
        var last = left.Chests.Single(c => c.ChestId != "").ChestId;
        var (noAd, _) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = last, Type = ChestRoutes.ByAdvert });
        Assert.Equal(Errcode.WERR_INVALID_STATE, noAd);

        var login = await client.LogIn();
        // Chests may hold diamonds themselves, so the winnings of the paid and the advert openings
        // are summed. Having paid 40 and won 15, for example, the player must end with 500 - 40 +
        // 15 = 475.
        var won = trades.SelectMany(t => t.RedeemResult).Where(item => item.Id == Items.Diamond).Sum(item => item.Quantity);
        Assert.Equal(500 - spent + won, login.Inventory.Redeemers.Single(item => item.Id == Items.Diamond).Quantity);
    }

    /// <summary>
    /// The cost of 9999 is high enough to pass the price check, so the refusal comes from the empty
    /// balance. The chest must then still be in its slot, under the same id.
    /// </summary>
    [Fact]
    public async Task Paying_without_the_diamonds_is_refused_and_leaves_the_chest()
    {
        var (server, client, uid) = await Start("""{ "resource_diamond": 0 }""");
        await using var _ = server;
        using var __ = client;
        Grant(server, uid);
        var id = (await client.Get<ChestUserDataRes>(Routes.Chest.UserData)).Reply!.Chests[0].ChestId;

        var (code, _) = await client.Post<OpenChestRes>(Routes.Chest.Open, new OpenChestReq { ChestId = id, Type = ChestRoutes.ByPaying, Cost = 9999 });
        Assert.Equal(Errcode.WERR_NOT_ENOUGH_RESOURCES, code);
        Assert.Equal(id, (await client.Get<ChestUserDataRes>(Routes.Chest.UserData)).Reply!.Chests[0].ChestId);
    }

    [Fact]
    public void A_roll_gives_every_sure_group_within_its_ranges_and_never_more_than_the_cards_of_the_show()
    {
        var groups = BoxContents.Parse(redeemers.GetById("box_common")!.effect);
        Assert.Equal(200, BoxContents.GoldOf(groups)!.Min);
        var parts = groups.Single(g => g.Id == "parts").Items.Select(item => item.RedeemerId).ToHashSet();
        // The seeds are fixed, so a failing roll can be repeated.
        for (var seed = 0; seed < 200; seed++)
        {
            var rolled = BoxContents.Roll(groups, new Random(seed));
            // The least roll is one gold entry and two parts, which makes 3.
            Assert.InRange(rolled.Count, 3, BoxContents.MaxRewards);
            // Single also proves that gold comes as one entry, not several.
            Assert.InRange(rolled.Single(r => r.Id == BoxContents.Gold).Quantity, 200, 400);
            Assert.InRange(rolled.Count(r => parts.Contains(r.Id)), 2, 3);
            // An id may appear only once in a roll.
            Assert.Equal(rolled.Count, rolled.Select(r => r.Id).Distinct().Count());
        }
    }

    /// <summary>
    /// Compares, for each row of type box, the count from MinCountOf with what Roll gives. Gold is
    /// left out of the given items because the promised count does not include it. A new box row is
    /// covered without a change here.
    /// </summary>
    [Fact]
    public void Every_box_of_the_tables_gives_at_least_the_items_that_its_texts_promise()
    {
        GameData.Load(TestServer.DataDir);
        var boxes = redeemers.dic.Values.Where(row => row.type == "box").ToList();
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var groups = BoxContents.Parse(box.effect);
            var promised = BoxContents.MinCountOf(groups);
            for (var seed = 0; seed < 300; seed++)
            {
                var given = BoxContents.Roll(groups, new Random(seed)).Count(r => r.Id != BoxContents.Gold);
                Assert.True(given >= promised, $"{box.id} promises {promised} items and gave {given} with seed {seed}");
            }
        }
    }

    /// <summary>
    /// Group a has a minimum of 1 but no chance, so it adds neither gold nor a promised item. Group
    /// b asks for two items, which MinCountOf reports as 2, but only z has weight, so the roll
    /// holds a single entry of 4 chips.
    /// </summary>
    [Fact]
    public void A_group_of_no_chance_and_items_of_no_weight_never_drop_and_a_bad_cell_holds_nothing()
    {
        var groups = BoxContents.Parse("""
            [{"id": "a", "chance": 0, "min": 1, "max": 1, "items": [{"id": "x", "redeemerId": "resource_gold", "min": 5, "max": 5, "weight": 1}]},
             {"id": "b", "chance": 1, "min": 2, "max": 2, "items": [{"id": "y", "redeemerId": "blueprint_tank_rook", "min": 1, "max": 1, "weight": 0},
                                                                {"id": "z", "redeemerId": "tech_chip_speed", "min": 4, "max": 4, "weight": 1}]}]
            """);
        Assert.Null(BoxContents.GoldOf(groups));
        Assert.Equal(2, BoxContents.MinCountOf(groups));
        Assert.Equal([("tech_chip_speed", 4)], BoxContents.Roll(groups, new Random(1)));
        // Text that is not JSON gives an empty list and does not throw.
        Assert.Empty(BoxContents.Parse("{not json"));
    }
}
