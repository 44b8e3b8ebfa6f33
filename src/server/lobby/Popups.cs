using System.Text;
using Microsoft.AspNetCore.Http;
using proto;

namespace Korva.Server;

/// <summary>
/// When the server asks a player's game to show one of its popups: the rating dialog from the third win until the
/// player has rated, and from the player's second server day on, at most once a server day, the advert of a
/// subscription that they do not hold and the offers (a new one at home, one running since an earlier day in the
/// garage). The first day is the tutorial's and the first matches', with no popup over them.
/// </summary>
public static class Popups
{
    public const int WinsBeforeRating = 3;

    /// <summary>The page that the rating dialog opens once the player has rated, which thanks them.</summary>
    public const string RatePage = "/rate";

    private const string Rated = "rated", Subscription = "subscription", Offers = "offers";

    public static bool AskForRating(ApiCall call) =>
        call.Tx.Scalar<long>("SELECT COALESCE(SUM(wins), 0) FROM battle_stats WHERE uid = $0", call.Uid) >= WinsBeforeRating
        && At(call.Tx, call.Uid, Rated) is null;

    public static void RecordRating(ApiCall call) => Record(call, Rated);

    public static void ReadOffers(ApiCall call) => Record(call, Offers);

    /// <summary>When the player last saw the offers, in Unix seconds; 0 before the first time.</summary>
    public static long OffersReadAt(DbTx tx, string uid) => At(tx, uid, Offers) ?? 0;

    public static string RateUrl(Lobby lobby) => $"https://{lobby.Address(lobby.Ports.Api)}{RatePage}";

    /// <summary>Past the player's first server day, the day on which their account was made.</summary>
    public static bool PastFirstDay(DbTx tx, string uid, long now) =>
        tx.Scalar<long>("SELECT created FROM users WHERE uid = $0", uid) < Today(now);

    /// <summary>The start of the server day of that time, in Unix seconds.</summary>
    public static long Today(long now) => now - now % StoreCalendar.SecondsOfDay;

    /// <summary>
    /// The subscription to advertise on this refresh of home, or empty: the first on the store's subscription page that is
    /// on sale and that the player does not hold, once a server day from the second one on.
    /// </summary>
    public static string SubscriptionToAdvertise(Lobby lobby, ApiCall call)
    {
        var now = call.Now.ToUnixTimeSeconds();
        if (!PastFirstDay(call.Tx, call.Uid, now) || At(call.Tx, call.Uid, Subscription) >= Today(now))
            return "";
        foreach (var page in lobby.Data.Message<StoreConf>(Store.PackageName).Pages)
        {
            if (page.Layout != Store.SubscriptionLayout || !page.Enabled)
                continue;
            foreach (var item in page.Items)
            {
                if (lobby.Store.Refusal(call, item, realMoney: item.PriceType == Store.PriceTypeIap) != 0)
                    continue;
                var offered = lobby.Store.Goods(item.GoodsID)!.Redeemers.FirstOrDefault(redeemer => redeemer.Type == Delivery.SubscriptionType);
                if (offered is null || Subscriptions.Holds(call.Tx, call.Uid, offered.Id, now))
                    continue;
                Record(call, Subscription);
                return offered.Id;
            }
        }
        return "";
    }

    public static Task ServeRatePage(HttpContext context)
    {
        context.Response.ContentType = "text/html; charset=utf-8";
        return context.Response.WriteAsync("""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><title>Tamblo</title></head>
            <body style="font-family: sans-serif; text-align: center; margin-top: 20vh">
            <h1>Thank you for rating Tamblo!</h1><p>See you in the arena.</p></body></html>
            """, Encoding.UTF8);
    }

    private static long? At(DbTx tx, string uid, string popup) =>
        tx.Query("SELECT at FROM popups WHERE uid = $0 AND popup = $1", row => (long?)row.GetInt64(0), uid, popup).FirstOrDefault();

    private static void Record(ApiCall call, string popup) =>
        call.Tx.Execute("INSERT INTO popups (uid, popup, at) VALUES ($0, $1, $2) ON CONFLICT (uid, popup) DO UPDATE SET at = excluded.at",
            call.Uid, popup, call.Now.ToUnixTimeSeconds());
}
