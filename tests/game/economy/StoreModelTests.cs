/*
 * Checks the store's own state: purchase limits, which items are on sale, the badges on its tabs,
 * and the price shown for a product. The constructor freezes the server's clock and then loads one
 * page of four items, each with a different mix of price, timing and limit. Purchases arrive as
 * user logs through UpdateUserLogs, and both limits and badges are worked out from them. Clock and
 * badge services are registered before the configuration is loaded, because Rebuild already counts
 * the badges.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class StoreModelTests : EconomyTest
{
    /// <summary>
    /// One hour into day 1000, in seconds. A log 7200 seconds older therefore belongs to the day
    /// before, which the daily limit relies on.
    /// </summary>
    private const long Now = 1_000 * 86400 + 3600;

    private readonly StoreModel store = new();

    public StoreModelTests()
    {
        // A local clock that stands still keeps the server time at Now for the whole test.
        var time = new ServerTimeService { LocalClock = () => 0 };
        // The week began at midnight three days earlier, so today is its fourth day and matches
        // the items' DayOfWeek of 4.
        time.Reset(new SyncTimeRes { ServerTime = Now, BeginningOfWeek = Now - 3600 - 3 * 86400 });
        App.GameMgr.AddService(time);
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(new SubscriptionModel());
        App.GameMgr.AddModel(new StoreGoodsModel());
        App.GameMgr.AddModel(store);
        store.Rebuild(Package(new StoreConf
        {
            Pages =
            {
                new StoreConfPage
                {
                    LinkName = "deals",
                    Enabled = true,
                    Items =
                    {
                        new StoreConfItem { ID = "free", GoodsID = "g_free", PriceType = "free", TimeType = "daily", DayOfWeek = { 4 }, AmountLimit = 1 },
                        new StoreConfItem { ID = "daily", GoodsID = "g_daily", PriceType = "redeemer", TimeType = "daily", DayOfWeek = { 4 }, AmountLimit = 2 },
                        new StoreConfItem { ID = "later", GoodsID = "g_later", PriceType = "redeemer", TimeType = "fixed", TimeLimitBegin = Now + 1 },
                        new StoreConfItem { ID = "plain", GoodsID = "g_plain", PriceType = "redeemer", AmountLimit = 1 },
                    },
                },
            },
        }));
    }

    private static NotificationCountService Badges => App.GameMgr.GetService<NotificationCountService>()!;

    private StoreConfItem Item(string id) => store.GetItemByID(id)!;

    [Fact]
    public void A_daily_limit_counts_afresh_each_server_day_while_a_lifetime_limit_holds()
    {
        // Two bought of two would be sold out, but the log is from yesterday, so the count returns
        // to 0 and 2/2 are left. The plain item has no time type, and its log from ten days ago
        // still uses up its limit.
        store.UpdateUserLogs(new StoreUserLog { GoodsID = "g_daily", Count = 2, Ts = Now - 7200 });
        store.UpdateUserLogs(new StoreUserLog { GoodsID = "g_plain", Count = 1, Ts = Now - 10 * 86400 });

        Assert.False(store.IsItemSoldOut(Item("daily")));
        Assert.Equal(0, store.GetUserLogs()["g_daily"].Count);
        Assert.Equal("2/2", StoreModel.GetPriceButtonAmount(Item("daily")));
        Assert.True(store.IsItemSoldOut(Item("plain")));

        // More bought than the limit allows shows as 0 left, not as a negative number.
        store.UpdateUserLogs(new StoreUserLog { GoodsID = "g_plain", Count = 5 });
        Assert.Equal("0/1", StoreModel.GetPriceButtonAmount(Item("plain")));
    }

    [Fact]
    public void Items_are_on_sale_on_their_weekday_and_from_their_start_and_only_when_the_store_still_holds_them()
    {
        Assert.True(StoreModel.IsItemAvailable(null, Item("daily")));
        Assert.False(StoreModel.IsItemAvailable(null, Item("later")));
        // Without a page the item must be found in the store itself; with a page given, as in the
        // next check, the same unknown item passes.
        Assert.False(StoreModel.IsItemAvailable(null, new StoreConfItem { ID = "gone" }));
        Assert.True(StoreModel.IsItemAvailable(new StoreConfPage(), new StoreConfItem { ID = "gone" }));
    }

    [Fact]
    public void A_tab_never_left_counts_its_timed_items_as_new_and_once_left_only_its_free_items_still_to_be_had()
    {
        // The free and the daily item make 2. The later one starts a second from now and the plain
        // one is not timed, so neither counts.
        store.RefreshNotificationCount(null);
        Assert.Equal(2, Badges.GetNotificationCount(StoreModel.PageBadge("deals")));

        // Marks the tab's items as seen: the daily one stops counting, while the free one counts
        // until it is taken.
        store.SaveIDs("deals");
        Assert.Equal(1, Badges.GetNotificationCount(StoreModel.PageBadge("deals")));
        Assert.Equal(1, Badges.GetNotificationCount(GameNotificationIDs.STORE));

        store.UpdateUserLogs(new StoreUserLog { GoodsID = "g_free", Count = 1, Ts = Now });
        store.RefreshNotificationCount(null);
        Assert.Equal(0, Badges.GetNotificationCount(GameNotificationIDs.STORE));
    }

    [Fact]
    public void A_free_deal_taken_leaves_its_tab_s_badge_at_once_while_the_deal_not_seen_yet_still_counts()
    {
        store.RefreshNotificationCount(null);
        Assert.Equal(2, Badges.GetNotificationCount(StoreModel.PageBadge("deals")));

        // No refresh follows, so the update itself must lower the badges. The free item drops out
        // and the unseen daily one keeps both counts at 1.
        store.UpdateUserLogs(new StoreUserLog { ItemID = "free", GoodsID = "g_free", Count = 1, Ts = Now });
        Assert.Equal((1, 1), (Badges.GetNotificationCount(StoreModel.PageBadge("deals")), Badges.GetNotificationCount(GameNotificationIDs.STORE)));
    }

    [Fact]
    public void The_store_s_badge_is_the_sum_of_its_tabs_whether_its_screen_has_gone_unopened_or_has_linked_its_tabs()
    {
        store.RefreshNotificationCount(null);
        // The store screen, torn down unopened with home's screens before a battle, clears the store's own count.
        Badges.SetNotificationCount(GameNotificationIDs.STORE, 0);
        Assert.Equal(2, Badges.GetNotificationCount(GameNotificationIDs.STORE));

        // Opened, it links its tabs' badges under the store's; a later count still counts each new item once.
        Badges.SetParent(StoreModel.PageBadge("deals"), GameNotificationIDs.STORE);
        store.RefreshNotificationCount(null);
        // The tab's 2 must not be added once as a sum and again through the parent link, which
        // would give 4.
        Assert.Equal(2, Badges.GetNotificationCount(GameNotificationIDs.STORE));
    }

    [Fact]
    public void A_page_that_the_store_hides_counts_nothing_new_so_that_no_badge_points_where_no_tab_leads()
    {
        // The page is added to a copy, and the model learns of it only through Rebuild. Its gift
        // is free and on sale today, so only the disabled page keeps it from counting.
        var conf = store.GetConf()!.Clone();
        conf.Pages.Add(new StoreConfPage
        {
            LinkName = "hidden",
            Enabled = false,
            Items = { new StoreConfItem { ID = "gift", GoodsID = "g_gift", PriceType = "free", TimeType = "daily", DayOfWeek = { 4 } } },
        });
        store.Rebuild(Package(conf));

        Assert.Equal((0, 2), (Badges.GetNotificationCount(StoreModel.PageBadge("hidden")), Badges.GetNotificationCount(GameNotificationIDs.STORE)));
    }

    /// <summary>
    /// The title is split at its dots: "Pile of diamonds", "$4" and "99" give "$4.99". A title
    /// without a dot is shown whole, and a product that is not listed shows the id asked for.
    /// </summary>
    [Theory]
    [InlineData("p4", "Pile of diamonds.$4.99", "$4.99")]
    [InlineData("p4", "Plain title", "Plain title")]
    [InlineData("missing", "Pile.$1.99", "missing")]
    public void A_display_price_without_the_platforms_is_the_last_two_parts_of_the_title(string asked, string title, string shown)
    {
        var prices = new IapModel();
        prices.Rebuild(Package(new Products { List = { new proto.Product { ID = "p4", Title = title } } }));
        Assert.Equal(shown, prices.GetDisplayPrice(asked));
    }

    /// <summary>
    /// Wraps a message as serialised bytes, the form in which Rebuild takes its configuration.
    /// </summary>
    private static Metadata Package(Google.Protobuf.IMessage message) =>
        new("package", 300, null) { Hash = "h", Data = Google.Protobuf.MessageExtensions.ToByteArray(message) };
}
