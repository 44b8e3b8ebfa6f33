/*
 * Serves the rewarded adverts' state and pays for finished ones. The stored row is brought up to
 * the current time whenever State reads it, so home adverts accrue and the daily count clears
 * without any timer. Info only reports that computed state, while Finish takes one advert from it,
 * builds the reward trade and writes the new state back through Store. A refusal returns before
 * Store, leaving the stored state as it was.
 */
using proto;

namespace Korva.Server;

/// <summary>
/// Rewarded adverts: home adverts stack up to a limit, one more for each countdown that passes, and each pays a
/// little gold; after a match that the player played, one advert, a few a day, doubles its chips. Views are reported but pay nothing themselves.
/// </summary>
public static class AdsRoutes
{
    public const int HomeLimit = 3;
    /// <summary>
    /// In seconds, as it divides differences of Unix times: 1800 for each home advert.
    /// </summary>
    public const long HomeCountdown = 30 * 60;
    public const int PvpLimit = 5;
    public const int HomeGold = 150;
    public const int PvpChips = 20;
    private const string HomeSource = "ads_home";
    private const string PvpSource = "ads_pvp";

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Ads.Refresh, call => ApiReply.Ok(Info(call)));
        // Only checks that a category was sent; neither state nor reward changes here.
        lobby.Api.Post(Routes.Ads.Watch, call => call.Read<AdsWatchReq>().Category.Length > 0 ? ApiReply.Done : ApiReply.BadInput);
        lobby.Api.Post(Routes.Ads.Finish, call => Finish(lobby, call, call.Read<AdsFinishReq>()));
    }

    /// <summary>The player's advert state, with the home adverts accrued up to now.</summary>
    public static AdsInfo Info(ApiCall call) => Info(call.Tx, call.Uid, call.Now);

    /// <summary>
    /// Reads without storing, so repeated calls compute the accrual afresh from the same row.
    /// </summary>
    public static AdsInfo Info(DbTx tx, string uid, DateTimeOffset at)
    {
        var state = State(tx, uid, at);
        var info = new AdsInfo
        {
            HomePageLimit = HomeLimit,
            HomePageCountdown = HomeCountdown,
            HomePageLastTs = state.LastTs,
            HomePageStackCount = state.Stack,
            PvpChipsLimit = PvpLimit,
            PvpChipsCount = state.PvpCount,
        };
        // These keys are not the categories that Finish accepts, which are "home" and "pvp".
        foreach (var (category, placement, unit) in new[] { ("homepage", "home_video", "unit_home"), ("pvpreward", "pvp_video", "unit_pvp"), ("freegold", "gold_video", "unit_gold") })
        {
            info.Placements.Add(placement);
            info.PlacementMap.Add(new AdsInfo.Types.PlacementMapEntry { Key = category, Value = placement });
            info.AdMobUnitIdAndroidMap.Add(new AdsInfo.Types.AdMobUnitIdAndroidMapEntry { Key = category, Value = unit });
            info.PlacementWeightMap.Add(new AdsInfo.Types.PlacementWeightMapEntry { Key = category, Value = 3 });
            info.AdmobWeightMap.Add(new AdsInfo.Types.AdmobWeightMapEntry { Key = category, Value = 1 });
        }
        return info;
    }

    private static ApiReply Finish(Lobby lobby, ApiCall call, AdsFinishReq request)
    {
        var state = State(call.Tx, call.Uid, call.Now);
        var now = call.Now.ToUnixTimeSeconds();
        RedeemerTradeResult result;
        var added = 0;
        switch (request.Category)
        {
            case "home":
                if (state.Stack <= 0)
                    return Errcode.WERR_ADS_HOMEPAGE_COUNTDOWN_LIMIT;
                // A full stack starts accruing again from this view.
                state = state with { Stack = state.Stack - 1, LastTs = state.Stack >= HomeLimit ? now : state.LastTs };
                var home = lobby.StartTrade(call, HomeSource);
                home.Gain(Items.Gold, HomeGold);
                result = home.Result();
                break;
            case "pvp":
                if (state.PvpCount >= PvpLimit)
                    return Errcode.WERR_ADS_PVPCHIPS_DAILY_COUNT_LIMIT;
                // The order matters: the match is recorded only once the player is known to have
                // played it, and an insert that changes no row means it has already paid. Without
                // a Stage the claim is refused.
                if (lobby.Stage?.Played(request.Mid, call.Uid) is not true
                    || call.Tx.Execute("INSERT OR IGNORE INTO advert_matches (uid, mid) VALUES ($0, $1)", call.Uid, request.Mid) == 0)
                    return Errcode.WERR_ADS_PVPCHIPS_INVALID_MATCHID;
                state = state with { PvpCount = state.PvpCount + 1 };
                var pvp = lobby.StartTrade(call, PvpSource);
                pvp.Gain(Items.Chip, added = PvpChips);
                result = pvp.Result();
                break;
            default:
                return ApiReply.BadInput;
        }
        Store(call, state);
        // Info reads the row again, so it must come after Store to show the advert as spent.
        return ApiReply.Ok(new AdsFinishRes { Base = new BaseUserProperty { Trades = { result } }, Category = request.Category, AddedChips = added, Info = Info(call) });
    }

    private sealed record AdsState(int Stack, long LastTs, int PvpCount);

    /// <summary>The stored state, its home stack grown by the countdowns passed and its battle count of an earlier day cleared.</summary>
    private static AdsState State(DbTx tx, string uid, DateTimeOffset at)
    {
        var now = at.ToUnixTimeSeconds();
        var day = now / QuestRoutes.SecondsOfDay;
        var stored = tx.Query("SELECT home_stack, home_last_ts, pvp_day, pvp_count FROM ads_state WHERE uid = $0",
            row => (Stack: row.GetInt32(0), LastTs: row.GetInt64(1), Day: row.GetInt64(2), Count: row.GetInt32(3)), uid);
        // A player without a row starts with a full stack; the row is first written by Finish.
        if (stored is not [var s])
            return new AdsState(HomeLimit, now, 0);
        var stack = s.Stack;
        var last = s.LastTs;
        // A full stack accrues nothing, and a clock that stands behind the stored time takes
        // nothing away.
        if (stack < HomeLimit && now > last)
        {
            var gained = (now - last) / HomeCountdown;
            stack = (int)Math.Min(HomeLimit, stack + gained);
            // Below the limit only whole countdowns are used up: from 0 adverts, 4000 seconds give
            // 2 and move the time on by 3600, leaving 400 towards the next.
            last = stack >= HomeLimit ? now : last + gained * HomeCountdown;
        }
        // A count from another day reads as 0.
        return new AdsState(stack, last, s.Day == day ? s.Count : 0);
    }

    /// <summary>
    /// State compares the stored day with Unix seconds divided by SecondsOfDay, so the day written
    /// here must be counted the same way.
    /// </summary>
    private static void Store(ApiCall call, AdsState state) => call.Tx.Execute("""
        INSERT INTO ads_state (uid, home_stack, home_last_ts, pvp_day, pvp_count) VALUES ($0, $1, $2, $3, $4)
        ON CONFLICT (uid) DO UPDATE SET home_stack = $1, home_last_ts = $2, pvp_day = $3, pvp_count = $4
        """, call.Uid, state.Stack, state.LastTs, call.Day, state.PvpCount);
}
