using proto;

namespace Korva.Server;

/// <summary>
/// The store's goods and the players' purchase counts, sold by the same rules that the client shows: an item is on sale
/// in its time window, and a limited one stops selling once its purchases of the period reach the limit.
/// </summary>
public sealed class Store(Lobby lobby)
{
    public const string PackageName = "store";
    public const string GoodsPackageName = "store_goods";
    public const string PriceTypeIap = "IAP";
    public const string PriceTypeRedeemer = "redeemer";
    public const string PriceTypeFree = "free";

    /// <summary>The layout of the store's page of subscriptions.</summary>
    public const string SubscriptionLayout = "page_subscription";

    /// <summary>The hash of the store as this player's game holds it: in the language that it logged in with.</summary>
    public string HashFor(ApiCall call) => lobby.Data.Find(PackageName, Players.Language(call.Tx, call.Uid))?.Hash ?? "";

    public StoreConfItem? Item(string id) =>
        lobby.Data.Message<StoreConf>(PackageName).Pages.SelectMany(page => page.Items).FirstOrDefault(item => item.ID == id);

    public StoreGoods? Goods(string id) =>
        lobby.Data.Message<StoreGoodsList>(GoodsPackageName).List.FirstOrDefault(goods => goods.ID == id);

    public StoreUserLogs Logs(DbTx tx, string uid) => new()
    {
        Logs =
        {
            tx.Query("SELECT goods, item, count, ts FROM store_logs WHERE uid = $0 ORDER BY goods",
                row => new StoreUserLog { GoodsID = row.GetString(0), ItemID = row.GetString(1), Count = row.GetInt32(2), Ts = row.GetInt64(3) }, uid),
        },
    };

    /// <summary>Why the item cannot be sold now for its price type, or 0 when it can.</summary>
    public int Refusal(ApiCall call, StoreConfItem? item, bool realMoney)
    {
        if (item is null || Goods(item.GoodsID) is not { Redeemers.Count: > 0 })
            return Errcode.WERR_STORE_ITEM_NOT_FOUND;
        if ((item.PriceType == PriceTypeIap) != realMoney || item.PriceType is not (PriceTypeIap or PriceTypeRedeemer or PriceTypeFree))
            return SysErrCode.WERR_ILLEAGAL_PARAMS;
        var now = call.Now.ToUnixTimeSeconds();
        if (!StoreCalendar.IsOnSale(item.TimeType, item.TimeLimitBegin, item.TimeLimitEnd, item.DayOfWeek, item.QueuePosition,
                item.QueueLength, now, DayOfWeek(call), 0))
            return Errcode.WERR_STORE_ITEM_NOT_AVAILABLE;
        return StoreCalendar.IsSoldOut(item.AmountLimit, Count(call, item)) ? Errcode.WERR_STORE_ITEM_SOLD_OUT : 0;
    }

    /// <summary>The price that a purchase pays: the sale price when there is one.</summary>
    public static IEnumerable<(string Id, int Quantity)> Price(StoreConfItem item) =>
        (item.SalePriceRedeemer.Count > 0 ? item.SalePriceRedeemer : item.PriceRedeemer).Select(price => (price.Id, price.Quantity));

    /// <summary>The real-money product that a purchase pays: the sale product when there is one.</summary>
    public static string Product(StoreConfItem item) => item.SalePriceProduct.Length > 0 ? item.SalePriceProduct : item.PriceProduct;

    /// <summary>Gives the item's goods within the trade and counts the purchase; the caller has taken the price.</summary>
    public (List<RedeemerTradeResult> Trades, StoreUserLog Log) Sell(ApiCall call, StoreConfItem item, Trade trade)
    {
        var trades = Delivery.Give(lobby, call, trade, Goods(item.GoodsID)!.Redeemers);
        var log = new StoreUserLog
        {
            ItemID = item.ID,
            GoodsID = item.GoodsID,
            Count = Count(call, item) + 1,
            Ts = call.Now.ToUnixTimeSeconds(),
        };
        call.Tx.Execute("""
            INSERT INTO store_logs (uid, goods, item, count, ts) VALUES ($0, $1, $2, $3, $4)
            ON CONFLICT (uid, goods) DO UPDATE SET item = excluded.item, count = excluded.count, ts = excluded.ts
            """, call.Uid, log.GoodsID, log.ItemID, log.Count, log.Ts);
        return (trades, log);
    }

    /// <summary>The day's number in the server's week, which starts on Monday as 1 and ends on Sunday as 0.</summary>
    public static long DayOfWeek(ApiCall call) => (int)call.Now.UtcDateTime.DayOfWeek;

    public static long BeginningOfDay(ApiCall call)
    {
        var now = call.Now.ToUnixTimeSeconds();
        return now - now % StoreCalendar.SecondsOfDay;
    }

    private int Count(ApiCall call, StoreConfItem item)
    {
        var stored = call.Tx.Query("SELECT count, ts FROM store_logs WHERE uid = $0 AND goods = $1",
            row => (Count: row.GetInt32(0), Ts: row.GetInt64(1)), call.Uid, item.GoodsID);
        return stored is [var log] ? StoreCalendar.CountNow(item.TimeType, log.Count, log.Ts, BeginningOfDay(call)) : 0;
    }
}
