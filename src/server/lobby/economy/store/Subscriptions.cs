/*
 * Keeps one row per player and redeemer, holding when the subscription ends and when it was last
 * claimed, both in Unix seconds. Delivery calls Extend when a purchase contains a subscription,
 * which moves only the end. Claim then checks that row, grants the reward through a trade and
 * stamps the claim time, which closes the rest of the server day.
 */
using proto;

namespace Korva.Server;

/// <summary>The players' subscriptions: each purchase adds its days, and a running one pays its daily reward once a server day.</summary>
public static class Subscriptions
{
    public const string ClaimSource = "subscription_claim";

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Subscription.List, call => ApiReply.Ok(List(call.Tx, call.Uid)));
        lobby.Api.Post(Routes.Subscription.Claim, call => Claim(lobby, call, call.Read<ClaimSubscriptionReq>()));
    }

    public static UserSubscriptions List(DbTx tx, string uid) => new()
    {
        List = { tx.Query("SELECT redeemer, end_at, claim_at FROM subscriptions WHERE uid = $0 ORDER BY redeemer", row => Record(uid, row.GetString(0), row.GetInt64(1), row.GetInt64(2)), uid) },
    };

    /// <summary>Adds the days of so many purchases: onto the end of a running subscription, else from now.</summary>
    public static void Extend(ApiCall call, string redeemer, int purchases)
    {
        // With no effect to read, the days are 0 and the end moves to the later of now and the
        // stored end.
        var days = SubscriptionEffect.Parse(redeemers.dic.GetValueOrDefault(redeemer)?.effect)?.DurationDays ?? 0;
        var now = call.Now.ToUnixTimeSeconds();
        var stored = Stored(call.Tx, call.Uid, redeemer);
        // A lapsed end lies before now, so the gap is not charged against the new days.
        var from = Math.Max(now, stored?.EndAt ?? 0);
        // Two purchases of 30 days add 60 days to the start chosen above. A new row has claim_at
        // 0, so its first reward is due at once; a conflict leaves claim_at alone, so buying again
        // does not reopen a day already claimed.
        call.Tx.Execute("""
            INSERT INTO subscriptions (uid, redeemer, end_at, claim_at) VALUES ($0, $1, $2, 0)
            ON CONFLICT (uid, redeemer) DO UPDATE SET end_at = excluded.end_at
            """, call.Uid, redeemer, from + (long)days * purchases * StoreCalendar.SecondsOfDay);
    }

    private static ApiReply Claim(Lobby lobby, ApiCall call, ClaimSubscriptionReq request)
    {
        // The end is exclusive: a claim in the very second of EndAt is refused.
        if (Stored(call.Tx, call.Uid, request.Rid) is not { } stored
            || SubscriptionEffect.Parse(redeemers.dic.GetValueOrDefault(request.Rid)?.effect) is not { } effect
            || call.Now.ToUnixTimeSeconds() >= stored.EndAt)
            return Errcode.WERR_SUBSCRIPTION_NOT_VALID;
        // Days turn at UTC midnight, not 24 hours after the last claim, so claims at 23:59 and
        // 00:01 both pass. A missed day is not made up.
        if (stored.ClaimAt >= Store.BeginningOfDay(call))
            return Errcode.WERR_SUBSCRIPTION_CLAIMED;
        var trade = lobby.StartTrade(call, ClaimSource);
        foreach (var grant in effect.Content.Where(grant => grant.Q > 0))
            trade.Gain(grant.Id, grant.Q);
        var claimed = call.Now.ToUnixTimeSeconds();
        call.Tx.Execute("UPDATE subscriptions SET claim_at = $2 WHERE uid = $0 AND redeemer = $1", call.Uid, request.Rid, claimed);
        // The stored record was read before the update, so the reply takes the new claim time
        // instead.
        return ApiReply.Ok(new ClaimSubscriptionRes
        {
            Base = trade.Base(),
            Subscription = Record(call.Uid, request.Rid, stored.EndAt, claimed),
        });
    }

    /// <summary>Whether the player's subscription of that redeemer runs at that time.</summary>
    public static bool Holds(DbTx tx, string uid, string redeemer, long now) => Stored(tx, uid, redeemer) is { } stored && now < stored.EndAt;

    /// <summary>
    /// Null when the player has no such row; SingleOrDefault would throw on a second one.
    /// </summary>
    private static UserSubscription? Stored(DbTx tx, string uid, string redeemer) =>
        tx.Query("SELECT end_at, claim_at FROM subscriptions WHERE uid = $0 AND redeemer = $1",
            row => Record(uid, redeemer, row.GetInt64(0), row.GetInt64(1)), uid, redeemer).SingleOrDefault();

    private static UserSubscription Record(string uid, string redeemer, long endAt, long claimAt) =>
        new() { Uid = uid, RedeemerID = redeemer, EndAt = endAt, ClaimAt = claimAt };
}
