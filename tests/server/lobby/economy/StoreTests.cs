/*
 * Checks buying in the store, by currency, for free, by real money, by subscription, by offer and
 * with trophies. Most tests start a Fixture, which holds a server, a logged-in client and the
 * state file that gives the player's opening balance. Purchases must name the hash of the store
 * package from the login, and real-money payments go through Pay to the purchase route, after
 * which the client fetches the record. The expected amounts follow from the opening balance and
 * the purchases made before them in the test.
 */
using System.Text;
using proto;

namespace Korva.Server.Tests;

public sealed class StoreTests
{
    /// <summary>
    /// The opening balance behind most expected amounts below: 500 gold and 1000 diamonds.
    /// </summary>
    private const string Start = """{ "items": { "resource_gold": 500, "resource_diamond": 1000 }, "cars": [ { "id": "tank_rook" } ] }""";

    /// <summary>
    /// Runs a chain of purchases on one balance: the pouch takes diamonds from 1000 to 910, and the
    /// crate and box take more. The refused ones in between must leave neither a charge nor a log
    /// entry, which the login at the end confirms.
    /// </summary>
    [Fact]
    public async Task Currency_and_free_purchases_pay_their_price_count_towards_their_limit_and_need_the_current_package()
    {
        await using var fixture = await Fixture.Start(Start);
        var client = fixture.Client;
        var hash = client.Login!.MetadataInfo.MetadataList.Single(package => package.Name == "store").Hash;

        // A hash that is not the current package's is refused before anything is bought.
        Assert.Equal(SysErrCode.WERR_METADATA_INVALID,
            (await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "gold_pouch", Hash = "stale" })).Code);

        var (code, bought) = await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "gold_pouch", Hash = hash });
        Assert.Equal(0, code);
        var trade = bought!.Base.Trades.Single();
        Assert.Equal(("resource_diamond", 90), (trade.SpendResult.Single().Id, trade.SpendResult.Single().Quantity));
        // The pouch gives 1000 gold for 90 diamonds: 500 + 1000 = 1500 and 1000 - 90 = 910.
        Assert.Equal((1500, 910), (After(trade, Items.Gold), After(trade, Items.Diamond)));
        Assert.Equal(("gold_pouch", "goods_gold_pouch", 1), (bought.UserLog.ItemID, bought.UserLog.GoodsID, bought.UserLog.Count));

        var (freeCode, free) = await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "deal_free_gold", Hash = hash });
        Assert.Equal(0, freeCode);
        Assert.Empty(free!.Base.Trades.Single().SpendResult);
        // The free deal may be bought once, so the same request now counts as sold out.
        Assert.Equal(Errcode.WERR_STORE_ITEM_SOLD_OUT,
            (await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "deal_free_gold", Hash = hash })).Code);

        // The sale price counts, and a real-money item is refused here.
        var (_, crate) = await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "deal_gold_crate", Hash = hash });
        Assert.Equal(200, crate!.Base.Trades.Single().SpendResult.Single().Quantity);
        // An item that exists but is sold for real money gives a different error from one that
        // does not exist.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS,
            (await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "gem_pile", Hash = hash })).Code);
        Assert.Equal(Errcode.WERR_STORE_ITEM_NOT_FOUND,
            (await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "no_such_item", Hash = hash })).Code);

        // A box is opened at once, in a trade of its own.
        var (_, box) = await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "chest_box_common", Hash = hash });
        // The order matters: the purchase comes first and the opening second, so index 1 below is
        // the box's contents.
        Assert.Equal(["store_buy", "open_box"], box!.Base.Trades.Select(t => t.Source));
        Assert.NotEmpty(box.Base.Trades[1].RedeemResult);

        var relogin = await client.LogIn();
        // The logs come ordered by goods id, not by time of purchase: the pouch was bought first
        // and stands last.
        Assert.Equal(["goods_box_common", "goods_free_gold", "goods_gold_crate", "goods_gold_pouch"], relogin.StoreUserLogs.Logs.Select(log => log.GoodsID));
        // The box may hold diamonds of its own.
        var diamonds = box.Base.Trades.SelectMany(trade => trade.AfterChange).LastOrDefault(item => item.Id == Items.Diamond)?.Quantity ?? 560;
        // The last diamond balance named by either trade must match the one at login. The 560 is
        // used only when neither trade lists diamonds.
        Assert.Equal(diamonds, relogin.Inventory.Redeemers.Single(item => item.Id == Items.Diamond).Quantity);
    }

    /// <summary>
    /// The same player logs in twice, and the later login decides the language. From then on the
    /// English hash is refused and the Chinese one accepted, although both packages offer the item.
    /// The deal can be bought only once, so its success also shows that the refused attempt did not
    /// use it up.
    /// </summary>
    [Fact]
    public async Task A_player_buys_with_the_hash_of_the_store_in_the_language_that_their_game_logged_in_with()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-store-lang");
        var english = StoreOf(await client.LogIn(lang: "en"));
        var chinese = StoreOf(await client.LogIn(lang: "zh-Hans"));
        Assert.NotEqual(english.Hash, chinese.Hash);
        Assert.Equal("特惠", StoreConf.Parser.ParseFrom(chinese.Data).Pages[0].Name);

        Assert.Equal(SysErrCode.WERR_METADATA_INVALID,
            (await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "deal_free_gold", Hash = english.Hash })).Code);
        Assert.Equal(0, (await client.Post<StoreBuyRes>(Routes.Store.Buy, new StoreBuyReq { ItemID = "deal_free_gold", Hash = chinese.Hash })).Code);

        static MetadataInfoResp StoreOf(AuthUserLoginResult login) => login.MetadataInfo.MetadataList.Single(package => package.Name == "store");
    }

    /// <summary>
    /// Only the texts may differ between languages. Set ids, content counts and discounts are
    /// compared in sequence, so the offers must also keep their order. A language without texts of
    /// its own, here French, falls back to English.
    /// </summary>
    [Fact]
    public async Task Offers_carry_their_title_and_label_in_the_players_language_and_stay_the_same_offers()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-offers-lang");
        var english = (await client.LogIn(lang: "en")).UserOffers.Offers;
        var chinese = (await client.LogIn(lang: "zh-Hans")).UserOffers.Offers;
        Assert.Equal(("Starter Pack", "新手礼包", "新指挥官的起飞助力"), (english[0].Title, chinese[0].Title, chinese[0].Label));
        Assert.Equal(english.Select(offer => (offer.SetID, offer.Content.Count, offer.Discount)), chinese.Select(offer => (offer.SetID, offer.Content.Count, offer.Discount)));
        Assert.Equal("Starter Pack", (await client.LogIn(lang: "fr")).UserOffers.Offers[0].Title);
    }

    /// <summary>
    /// Follows a real-money purchase in the client's order: validate, pay, fetch the record.
    /// Fetching does not use the record up; validating the next purchase clears it.
    /// </summary>
    [Fact]
    public async Task A_real_money_purchase_is_checked_paid_by_the_stand_in_and_its_record_kept_until_the_next_purchase_is_checked()
    {
        await using var fixture = await Fixture.Start(Start);
        var client = fixture.Client;
        var hash = client.Login!.MetadataInfo.MetadataList.Single(package => package.Name == "store").Hash;

        Assert.Equal(0, (await client.Post<StoreBuyRes>(Routes.Store.IapValidate, new StoreBuyReq { ItemID = "gem_chest", Hash = hash })).Code);
        // The pouch is priced in diamonds, so the real-money check refuses it.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS,
            (await client.Post<StoreBuyRes>(Routes.Store.IapValidate, new StoreBuyReq { ItemID = "gold_pouch", Hash = hash })).Code);
        var (none, empty) = await client.Get<StoreIapRecordRes>(Routes.Store.IapResult);
        Assert.Equal(0, none);
        // Before a payment the poll succeeds without a record, so a client can tell waiting from
        // failure.
        Assert.Null(empty?.Record);

        // The regular product of an item on sale is not what it costs; the body's uid is not the payer.
        Assert.Equal(Errcode.WERR_STORE_PRODUCT_NOT_FOUND, await Pay(client, "pelmo.diamond.large", "gem_chest", "store"));
        // The body names another uid, but the record and diamonds checked below belong to the
        // logged-in client.
        Assert.Equal(0, await Pay(client, "pelmo.diamond.large.sale", "gem_chest", "store", uid: "someone-else"));

        var (code, result) = await client.Get<StoreIapRecordRes>(Routes.Store.IapResult);
        Assert.Equal(0, code);
        Assert.Equal("gem_chest", result!.Record.ItemID);
        // 1000 diamonds from the start and 1500 from the chest.
        Assert.Equal(2500, After(result.Record.TradeResult.Single(), Items.Diamond));
        Assert.Equal("goods_gem_chest", result.Logs.Single().GoodsID);
        // A poll whose reply was lost finds the same record; the next purchase's check forgets it.
        Assert.Equal(result, (await client.Get<StoreIapRecordRes>(Routes.Store.IapResult)).Reply);
        Assert.Equal(0, (await client.Post<StoreBuyRes>(Routes.Store.IapValidate, new StoreBuyReq { ItemID = "gem_chest", Hash = hash })).Code);
        Assert.Null((await client.Get<StoreIapRecordRes>(Routes.Store.IapResult)).Reply?.Record);

        // The product id is a number instead of a string and the other fields are missing: a
        // malformed body is refused as bad parameters, not as an unknown product.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await client.PostRaw(Routes.Store.Purchase, Encoding.UTF8.GetBytes("{ \"cpid\": 3 }"))).Code);
        Assert.Equal(Errcode.WERR_STORE_PRODUCT_NOT_FOUND, await Pay(client, "no.such.product", "gem_chest", "store"));
    }

    /// <summary>
    /// Two payments of 30 days each extend a single subscription to 60 days instead of creating a
    /// second entry. Paying and claiming are separate: the daily reward needs its own request.
    /// </summary>
    [Fact]
    public async Task A_subscription_adds_its_days_and_pays_its_daily_reward_once_a_day()
    {
        await using var fixture = await Fixture.Start(Start);
        var client = fixture.Client;
        Assert.Equal(Errcode.WERR_SUBSCRIPTION_NOT_VALID,
            (await client.Post<ClaimSubscriptionRes>(Routes.Subscription.Claim, new ClaimSubscriptionReq { Rid = "subscription_monthly" })).Code);

        Assert.Equal(0, await Pay(client, "pelmo.pass.monthly", "pass_monthly", "store"));
        Assert.Equal(0, await Pay(client, "pelmo.pass.monthly", "pass_monthly", "store"));
        var (_, list) = await client.Get<UserSubscriptions>(Routes.Subscription.List);
        var running = list!.List.Single();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The server took its own time during the payments, so the end may differ from this clock
        // by up to a minute.
        Assert.InRange(running.EndAt - now, 60 * 86400 - 60, 60 * 86400 + 60);

        var (code, claimed) = await client.Post<ClaimSubscriptionRes>(Routes.Subscription.Claim, new ClaimSubscriptionReq { Rid = "subscription_monthly" });
        Assert.Equal(0, code);
        // The claim adds 20 diamonds and 1000 gold to the opening 1000 and 500, so the payments
        // themselves gave neither.
        Assert.Equal((1020, 1500), (After(claimed!.Base.Trades.Single(), Items.Diamond), After(claimed.Base.Trades.Single(), Items.Gold)));
        Assert.InRange(claimed.Subscription.ClaimAt, now - 60, now + 60);
        Assert.Equal(Errcode.WERR_SUBSCRIPTION_CLAIMED,
            (await client.Post<ClaimSubscriptionRes>(Routes.Subscription.Claim, new ClaimSubscriptionReq { Rid = "subscription_monthly" })).Code);
        // Claiming must not shorten or extend the subscription.
        Assert.Equal(running.EndAt, (await client.LogIn()).UserSubscriptions.List.Single().EndAt);
    }

    /// <summary>
    /// Buys one offer with diamonds and one with real money, and reads the pushed list in between.
    /// The listener connects before the first purchase, or that push would be missed.
    /// </summary>
    [Fact]
    public async Task Offers_are_bought_once_for_their_price_and_every_change_of_the_list_is_pushed_whole()
    {
        await using var fixture = await Fixture.Start(Start);
        var client = fixture.Client;
        var offers = client.Login!.UserOffers.Offers;
        Assert.Equal(3, offers.Count);
        Assert.All(offers, offer => Assert.False(offer.IsRead));
        // Picked by price type, not by position; Single fails if the tables ever hold two offers
        // of the same type.
        var gold = offers.Single(offer => offer.PriceType == "redeemer");
        var starter = offers.Single(offer => offer.PriceType == "IAP");
        using var push = await PushListener.Connect(fixture.Server.Server, client.Login.PushToken);

        var (code, bought) = await client.Post<OfferBuyRes>(Routes.Offer.Buy, new OfferBuyReq { SetID = gold.SetID });
        Assert.Equal(0, code);
        Assert.Equal(120, bought!.Base.Trades.Single().SpendResult.Single().Quantity);
        // 500 gold from the start and 8000 from the offer.
        Assert.Equal(8500, After(bought.Base.Trades.Single(), Items.Gold));
        // The push holds the whole remaining list, so a bought offer shows by its absence.
        Assert.Equal(2, (await push.Next<SCUserOffers>(Opcode.SC_USER_OFFERS)).Offers.Count);
        Assert.Equal(Errcode.WERR_OFFER_NOT_FOUND, (await client.Post<OfferBuyRes>(Routes.Offer.Buy, new OfferBuyReq { SetID = gold.SetID })).Code);
        // A real-money offer cannot be bought by the currency route, which treats it as not found.
        Assert.Equal(Errcode.WERR_OFFER_NOT_FOUND, (await client.Post<OfferBuyRes>(Routes.Offer.Buy, new OfferBuyReq { SetID = starter.SetID })).Code);

        Assert.Equal(0, (await client.Post<StoreBuyRes>(Routes.Offer.Read, null)).Code);
        Assert.All((await push.Next<SCUserOffers>(Opcode.SC_USER_OFFERS)).Offers, offer => Assert.True(offer.IsRead));

        Assert.Equal(0, (await client.Post<StoreBuyRes>(Routes.Offer.IapValidate, new OfferBuyReq { SetID = starter.SetID })).Code);
        Assert.Equal(0, await Pay(client, "pelmo.offer.starter", starter.SetID, "offer"));
        var (_, record) = await client.Get<OfferIapRecordRes>(Routes.Offer.IapResult);
        Assert.Equal(starter.SetID, record!.OfferID);
        // 1000 - 120 for the first offer + 300 from this one = 1180.
        Assert.Equal(1180, After(record.TradeResult.Single(), Items.Diamond));
        Assert.Equal(record, (await client.Get<OfferIapRecordRes>(Routes.Offer.IapResult)).Reply);
        Assert.Equal(Errcode.WERR_OFFER_NOT_FOUND, await Pay(client, "pelmo.offer.starter", starter.SetID, "offer"));
        // Two of the three offers are gone, and the refused purchases removed nothing else.
        Assert.Single((await client.LogIn()).UserOffers.Offers);
    }

    /// <summary>
    /// The chest costs 10 trophies, and the two cases sit on either side of that price: 9 is
    /// refused, 10 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(9, Errcode.WERR_NOT_ENOUGH_RESOURCES)]
    [InlineData(10, 0)]
    public async Task Honour_trophies_buy_the_honour_chest_which_is_opened_at_once(int trophies, int code)
    {
        await using var fixture = await Fixture.Start($$"""{ "items": { "resource_trophy": {{trophies}} }, "cars": [ { "id": "tank_rook" } ] }""");
        var (refused, traded) = await fixture.Client.Post<TradeHonorChestRes>(Routes.Chest.TradeHonor, new TradeHonorChestReq { BoxId = "box_common" });
        Assert.Equal(code, refused);
        // A refused trade has no trades to look at, so the case ends here.
        if (code != 0)
            return;
        Assert.Equal(0, After(traded!.Base.Trades[0], "resource_trophy"));
        Assert.Equal("open_box", traded.Base.Trades[1].Source);
        Assert.NotEmpty(traded.Base.Trades[1].RedeemResult);
    }

    /// <summary>
    /// Returns the balance of an item after the trade, not the amount it changed by. It throws when
    /// the trade does not list the item exactly once, which fails the test.
    /// </summary>
    private static int After(RedeemerTradeResult trade, string item) => trade.AfterChange.Single(entry => entry.Id == item).Quantity;

    /// <summary>
    /// Sends a payment as raw JSON and returns only its code. The uid defaults to the client's own,
    /// so the client must have logged in before; a test passes another to show that it is ignored.
    /// </summary>
    private static async Task<int> Pay(TestClient client, string cpid, string item, string kind, string? uid = null) =>
        (await client.PostRaw(Routes.Store.Purchase, Encoding.UTF8.GetBytes(
            $$"""{ "uid": "{{uid ?? client.Login!.UserProfile.Uid}}", "cpid": "{{cpid}}", "itemid": "{{item}}", "ptype": "{{kind}}" }"""))).Code;

    /// <summary>
    /// Owns the server, the client and the state file of one test, and releases them together.
    /// </summary>
    private sealed class Fixture(TestServer server, TestClient client, string state) : IAsyncDisposable
    {
        public TestServer Server { get; } = server;

        public TestClient Client { get; } = client;

        /// <summary>
        /// Writes the state file before the server starts with it, and logs in before returning, so
        /// that tests can read Client.Login at once. The random device name keeps players of
        /// different fixtures apart.
        /// </summary>
        public static async Task<Fixture> Start(string start)
        {
            var state = Path.GetTempFileName();
            File.WriteAllText(state, start);
            var server = await TestServer.Start(settings => settings with { StartStateFile = state });
            var client = server.Client("device-store-" + Guid.NewGuid().ToString("N")[..8]);
            await client.LogIn();
            return new(server, client, state);
        }

        /// <summary>
        /// The client goes first, then the server it talks to, and the state file last, once the
        /// server set up with it has stopped.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            Client.Dispose();
            await Server.DisposeAsync();
            File.Delete(state);
        }
    }
}
