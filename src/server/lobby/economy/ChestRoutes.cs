using proto;

namespace Korva.Server;

/// <summary>
/// The four timed chest slots. A chest unlocks for its box's time, one at a time; it opens for free once that time is
/// up, at once for the diamonds of the time left, or for one of the day's advert chances. Opening rolls its box. No
/// screen shows the slots, so only a start state fills them: won matches leave nothing in them.
/// </summary>
public static class ChestRoutes
{
    public const int SlotCount = 4;

    /// <summary>Advert chances for opening chests each server day, when the tuning names none.</summary>
    public const int DefaultWatchAdLimit = 3;

    /// <summary>Seconds that unlocking a box takes, by box; a box not listed takes the default.</summary>
    public const long DefaultDuration = 3 * 3600;

    public const int Locked = 1, Unlocking = 2, Ready = 3;
    public const int ByAdvert = 1, TimeUp = 2, ByPaying = 3;

    private const string PaySource = "open_chest";

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Chest.UserData, call => ApiReply.Ok(UserData(call)));
        lobby.Api.Post(Routes.Chest.Unlock, call => Unlock(call, call.Read<UnlockChestReq>()));
        lobby.Api.Post(Routes.Chest.Open, call => Open(lobby, call, call.Read<OpenChestReq>()));
    }

    /// <summary>Puts a box into the first free slot; false when all four are taken.</summary>
    public static bool Grant(DbTx tx, string uid, string box, DateTimeOffset now)
    {
        var taken = tx.Query("SELECT slot FROM chests WHERE uid = $0", row => row.GetInt32(0), uid);
        var slot = Enumerable.Range(0, SlotCount).FirstOrDefault(s => !taken.Contains(s), -1);
        if (slot < 0)
            return false;
        var id = $"{uid}-{now.ToUnixTimeMilliseconds()}-{slot}";
        tx.Execute("INSERT INTO chests (uid, slot, chest_id, box, duration, end_at, status) VALUES ($0, $1, $2, $3, $4, 0, $5)",
            uid, slot, id, box, DefaultDuration, Locked);
        return true;
    }

    private static ChestUserDataRes UserData(ApiCall call)
    {
        var chests = Chests(call);
        var reply = new ChestUserDataRes { Base = new BaseUserProperty(), WatchAdCount = AdvertsUsed(call) };
        for (var slot = 0; slot < SlotCount; slot++)
            reply.Chests.Add(chests.FirstOrDefault(c => c.Slot == slot).Chest ?? new Chest());
        return reply;
    }

    private static ApiReply Unlock(ApiCall call, UnlockChestReq request)
    {
        var chests = Chests(call);
        if (chests.FirstOrDefault(c => c.Chest.ChestId == request.ChestId).Chest is not { } chest)
            return Errcode.WERR_INVALID_STATE;
        if (chest.Status != Locked || chests.Any(c => c.Chest.Status == Unlocking))
            return Errcode.WERR_INVALID_STATE;
        chest.Status = Unlocking;
        chest.EndAt = call.Now.ToUnixTimeSeconds() + chest.Duration;
        call.Tx.Execute("UPDATE chests SET status = $2, end_at = $3 WHERE uid = $0 AND chest_id = $1", call.Uid, chest.ChestId, Unlocking, chest.EndAt);
        return ApiReply.Ok(new UnlockChestRes { Base = new BaseUserProperty(), ChestData = chest });
    }

    private static ApiReply Open(Lobby lobby, ApiCall call, OpenChestReq request)
    {
        if (Chests(call).FirstOrDefault(c => c.Chest.ChestId == request.ChestId).Chest is not { } chest)
            return Errcode.WERR_INVALID_STATE;
        var property = new BaseUserProperty();
        var adverts = AdvertsUsed(call);
        switch (request.Type)
        {
            case TimeUp when chest.Status == Ready:
                break;
            case ByAdvert when chest.CanWatchAd && adverts < WatchAdLimit(lobby):
                adverts++;
                SetAdvertsUsed(call, adverts);
                break;
            case ByPaying when chest.Status != Ready:
                if (request.UnitPrice != (lobby.Data.Conf.chest_conf?.sec_per_diamond ?? 0))
                    return Errcode.WERR_CHEST_CONFIG_EXPIRED;
                var left = chest.Status == Unlocking ? chest.EndAt - call.Now.ToUnixTimeSeconds() : chest.Duration;
                var price = TimePrice(left, lobby.Data.Message<ResourceConf>("resource"));
                // The price falls while the request travels, so a cost above it is charged at the lower price.
                if (request.Cost < price)
                    return Errcode.WERR_CHEST_CONFIG_EXPIRED;
                var pay = lobby.StartTrade(call, PaySource);
                if (price > 0 && !pay.TrySpend([(Items.Diamond, price)]))
                    return Errcode.WERR_NOT_ENOUGH_RESOURCES;
                if (price > 0)
                    property.Trades.Add(pay.Result());
                break;
            default:
                return Errcode.WERR_INVALID_STATE;
        }

        call.Tx.Execute("DELETE FROM chests WHERE uid = $0 AND chest_id = $1", call.Uid, chest.ChestId);
        property.Trades.Add(Boxes.Open(lobby, call, chest.Box.Id));
        return ApiReply.Ok(new OpenChestRes { Base = property, ChestId = chest.ChestId, WatchAdCount = adverts, BoxID = chest.Box.Id });
    }

    public static int WatchAdLimit(Lobby lobby) => lobby.Data.Conf.chest_conf?.watch_ad_limit ?? DefaultWatchAdLimit;

    /// <summary>The diamonds for waiting time: the store's time bands, and at least one diamond for any time at all.</summary>
    public static int TimePrice(long seconds, ResourceConf conf) => Trade.DiamondPrice(seconds, conf.TimePrices);

    /// <summary>The slots' chests, an unlocking chest whose time is up counted as ready.</summary>
    private static List<(int Slot, Chest Chest)> Chests(ApiCall call)
    {
        var now = call.Now.ToUnixTimeSeconds();
        return call.Tx.Query("SELECT slot, chest_id, box, duration, end_at, status FROM chests WHERE uid = $0 ORDER BY slot", row =>
        {
            var status = row.GetInt32(5);
            var endAt = row.GetInt64(4);
            var chest = new Chest
            {
                ChestId = row.GetString(1),
                Box = Players.Redeemer(row.GetString(2), 1),
                Duration = row.GetInt64(3),
                EndAt = endAt,
                Status = status == Unlocking && endAt <= now ? Ready : status,
                CanWatchAd = status == Locked,
            };
            return (row.GetInt32(0), chest);
        }, call.Uid);
    }

    private static int AdvertsUsed(ApiCall call)
    {
        var day = call.Day;
        var stored = call.Tx.Query("SELECT day, adverts FROM chest_state WHERE uid = $0", row => (row.GetInt64(0), row.GetInt32(1)), call.Uid);
        return stored is [var (at, used)] && at == day ? used : 0;
    }

    private static void SetAdvertsUsed(ApiCall call, int used) => call.Tx.Execute("""
        INSERT INTO chest_state (uid, day, adverts) VALUES ($0, $1, $2)
        ON CONFLICT (uid) DO UPDATE SET day = $1, adverts = $2
        """, call.Uid, call.Day, used);
}
