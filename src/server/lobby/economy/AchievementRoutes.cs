using proto;

namespace Korva.Server;

/// <summary>
/// Achievements: each chain of badges counts one thing the player has done (battles won, the level reached, tanks
/// owned, draws spun), and a tier whose target the count has reached may be claimed once for its rewards.
/// </summary>
public static class AchievementRoutes
{
    public const string BattleWins = "battle";
    private const string ClaimSource = "achievement";

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Achievement.List, call => ApiReply.Ok(List(lobby, call)));
        lobby.Api.Post(Routes.Achievement.Claim, call => Claim(lobby, call, call.Text().Trim()));
    }

    /// <summary>Counts one more of a counted thing, such as a won battle.</summary>
    public static void Count(DbTx tx, string uid, string category) => tx.Execute("""
        INSERT INTO achievement_counters (uid, category, value) VALUES ($0, $1, 1)
        ON CONFLICT (uid, category) DO UPDATE SET value = value + 1
        """, uid, category);

    /// <summary>The player's count of each chain: kept counts, and those that the player's state already holds.</summary>
    public static Dictionary<string, int> Counters(Lobby lobby, ApiCall call)
    {
        var counters = call.Tx.Query("SELECT category, value FROM achievement_counters WHERE uid = $0",
            row => (row.GetString(0), row.GetInt32(1)), call.Uid).ToDictionary(c => c.Item1, c => c.Item2);
        counters["level"] = call.Tx.Query("SELECT level FROM users WHERE uid = $0", row => row.GetInt32(0), call.Uid).Single();
        counters["tanks"] = lobby.Players.Cars(call.Tx, call.Uid).Count;
        counters["draws"] = QuestRoutes.Stored(call.Tx, call.Uid, 0).DrawCnt;
        return counters;
    }

    private static UserAchievement List(Lobby lobby, ApiCall call)
    {
        var reply = new UserAchievement();
        foreach (var (category, value) in Counters(lobby, call).OrderBy(c => c.Key, StringComparer.Ordinal))
            reply.Data.Add(new UserAchievement.Types.DataEntry { Key = category, Value = value });
        foreach (var (badge, at) in Claimed(call))
            reply.Claimed.Add(new UserAchievement.Types.ClaimedEntry { Key = badge, Value = at });
        return reply;
    }

    private static List<(string Badge, long At)> Claimed(ApiCall call) =>
        call.Tx.Query("SELECT badge, claimed_at FROM achievement_claims WHERE uid = $0 ORDER BY claimed_at, badge",
            row => (row.GetString(0), row.GetInt64(1)), call.Uid);

    private static ApiReply Claim(Lobby lobby, ApiCall call, string id)
    {
        if (!Korva.Game.badge.dic.TryGetValue(id, out var row))
            return ApiReply.BadInput;
        if (Claimed(call).Any(c => c.Badge == id))
            return Errcode.WERR_INVALID_STATE;
        if (Counters(lobby, call).GetValueOrDefault(row.category) < row.target)
            return Errcode.WERR_INVALID_STATE;
        var trade = lobby.StartTrade(call, ClaimSource);
        foreach (var (item, quantity) in Trade.Parse(row.rewards))
            trade.Gain(item, quantity);
        call.Tx.Execute("INSERT INTO achievement_claims (uid, badge, claimed_at) VALUES ($0, $1, $2)", call.Uid, id, call.Now.ToUnixTimeSeconds());
        return ApiReply.Ok(new AchievementClaimRes { Base = trade.Base(), ID = id });
    }

    /// <summary>Tiers reached and not yet claimed, for the home screen's badge.</summary>
    public static int Unclaimed(Lobby lobby, ApiCall call)
    {
        var counters = Counters(lobby, call);
        var claimed = Claimed(call).Select(c => c.Badge).ToHashSet();
        return Korva.Game.badge.dic.Values.Count(row => !claimed.Contains(row.id) && counters.GetValueOrDefault(row.category) >= row.target);
    }
}
