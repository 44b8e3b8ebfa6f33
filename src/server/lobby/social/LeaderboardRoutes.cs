/*
 * Answers two read-only queries, one for boards of players and one for the board of clans, and
 * works out the ranking anew for each request. A board must have a section in the configuration
 * that offers the region asked for, or the answer is BadInput. For players, Members picks the
 * candidates, Leaderboards.Of gives each a standing and UserBoard sorts and cuts them; for clans,
 * one SQL query does the summing and sorting. In both, Size limits who has a rank and DisplaySize
 * how many rows are sent, so the asker's own row can carry a rank that the list does not reach.
 */
using proto;

namespace Korva.Server;

/// <summary>
/// The boards: players of one type over everyone, the asker's country or the asker and their friends, best first and
/// as long as the "leaderboard" package says, with the asker's own row, which has rank -1 off the board.
/// </summary>
public static class LeaderboardRoutes
{
    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Leaderboard.Users, call =>
        {
            // A missing parameter becomes an empty string, which matches no section and no region
            // and so ends as BadInput.
            var type = call.Query.GetValueOrDefault("type") ?? "";
            var region = call.Query.GetValueOrDefault("region") ?? "";
            if (!Leaderboards.IsPlayerBoard(type) || Section(lobby, type) is not { } section || !Offers(section, region))
                return ApiReply.BadInput;
            return ApiReply.Ok(UserBoard(lobby, call, type, region, section));
        });
        lobby.Api.Get(Routes.Leaderboard.Clans, call => Section(lobby, "rb_clan") is { Global: true } section
            ? ApiReply.Ok(ClanBoard(call, section))
            : ApiReply.BadInput);
    }

    /// <summary>
    /// Null stands for an unknown type and also for a board whose section the package leaves unset;
    /// both callers turn it into BadInput.
    /// </summary>
    private static LeaderboardConfigContent? Section(Lobby lobby, string type)
    {
        var config = lobby.Data.Message<LeaderboardConfig>("leaderboard");
        return type switch
        {
            "rb_individual" => config.RbIndividual,
            "rb_clan" => config.RbClan,
            "mvp_times" => config.MvpTimes,
            "user_likes" => config.UserLikes,
            "car_ratings" => config.CarRatings,
            "kd_rank" => config.KDRank,
            _ => null,
        };
    }

    private static bool Offers(LeaderboardConfigContent section, string region) => region switch
    {
        "global" => section.Global,
        "local" => section.Local,
        "friends" => section.Friends,
        _ => false,
    };

    /// <summary>Who a region holds: everyone, those of the asker's country, or the asker and their friends.</summary>
    private static List<string> Members(ApiCall call, string region)
    {
        // FriendsOf lists only the others, so the asker is added here; otherwise they could have
        // no rank among their friends.
        if (region == "friends")
            return [call.Uid, .. Friendships.FriendsOf(call.Tx, call.Uid)];
        if (region == "local")
            return call.Tx.Query("SELECT uid FROM users WHERE flag = (SELECT flag FROM users WHERE uid = $0)", row => row.GetString(0), call.Uid);
        return call.Tx.Query("SELECT uid FROM users", row => row.GetString(0));
    }

    private static LeaderboardUser UserBoard(Lobby lobby, ApiCall call, string type, string region, LeaderboardConfigContent section)
    {
        // Players whose Order is not above 0 are left out, however short the board. The uid
        // settles ties, so equal players get consecutive ranks that stay the same from one request
        // to the next. The cut comes after the sort, and a Size of 0 means no cut.
        var ranked = Members(call, region)
            .Select(uid => (Uid: uid, Standing: Leaderboards.Of(lobby, call.Tx, type, uid)))
            .Where(entry => entry.Standing.Order > 0)
            .OrderByDescending(entry => entry.Standing.Order).ThenBy(entry => entry.Uid, StringComparer.Ordinal)
            .Take(section.Size > 0 ? section.Size : int.MaxValue)
            .ToList();
        // With a Size of 100, a DisplaySize of 50 and 80 players ranked, rows 1 to 50 are sent. An
        // asker in place 72 is not in the list but still gets rank 72 in Self.
        var shown = section.DisplaySize > 0 ? section.DisplaySize : ranked.Count;
        var board = new LeaderboardUser();
        for (var i = 0; i < ranked.Count && i < shown; i++)
            board.List.Add(Row(lobby, call, ranked[i].Uid, i + 1, ranked[i].Standing));
        var place = ranked.FindIndex(entry => entry.Uid == call.Uid);
        // The standing is looked up again because an asker off the board is not in the ranked
        // list, yet their row still shows their score.
        board.Self = Row(lobby, call, call.Uid, place < 0 ? -1 : place + 1, Leaderboards.Of(lobby, call.Tx, type, call.Uid));
        return board;
    }

    /// <summary>
    /// Every clan by its members' rating points together, as many as the board holds; the asker's own clan row when they
    /// have a clan, ranked -1 when it is off the board.
    /// </summary>
    private static LeaderboardClan ClanBoard(ApiCall call, LeaderboardConfigContent section)
    {
        // The inner join drops clans without members, while the left join keeps members who have
        // no rating points: they count as members and add 0. The cid settles ties. Rank starts at
        // -1 and the loop below replaces it for clans on the board, and a sum too large for an int
        // is held at the maximum.
        var clans = call.Tx.Query("""
            SELECT c.cid, c.name, c.badge, c.lang, COUNT(m.uid), COALESCE(SUM(i.quantity), 0)
            FROM clans c JOIN clan_members m ON m.cid = c.cid
            LEFT JOIN items i ON i.uid = m.uid AND i.item = $0
            GROUP BY c.cid ORDER BY COALESCE(SUM(i.quantity), 0) DESC, c.cid
            """, row => new LeaderboardClanItem
        {
            Cid = row.GetString(0),
            Name = row.GetString(1),
            Badge = row.GetString(2),
            Lang = row.GetString(3),
            MembersLength = row.GetInt32(4),
            Score = (int)Math.Min(row.GetInt64(5), int.MaxValue),
            Rank = -1,
        }, Items.RbPoints);
        var size = section.Size > 0 ? section.Size : int.MaxValue;
        var shown = section.DisplaySize > 0 ? section.DisplaySize : int.MaxValue;
        var own = Clans.Of(call.Tx, call.Uid)?.Cid;
        var board = new LeaderboardClan();
        for (var i = 0; i < clans.Count; i++)
        {
            var clan = clans[i];
            // The loop runs past the board's end only to find the asker's clan. The others are
            // skipped before the leader queries, which run once for each clan kept.
            if (i >= size && clan.Cid != own)
                continue;
            // With a Size of 100 and a DisplaySize of 50, the asker's clan at index 70 gets rank
            // 71 and goes to Self alone; at index 130 it keeps -1.
            if (i < size)
                clan.Rank = i + 1;
            clan.LeaderName = Clans.LeaderOf(call.Tx, clan.Cid) is { } leader ? call.Tx.Scalar<string>("SELECT nickname FROM users WHERE uid = $0", leader) ?? "" : "";
            if (i < shown && i < size)
                board.List.Add(clan);
            // An asker without a clan has a null own, which matches no row, so Self stays unset.
            if (clan.Cid == own)
                board.Self = clan;
        }
        return board;
    }

    /// <summary>
    /// Gives empty strings rather than null when there is no clan, because protobuf string fields
    /// throw when set to null.
    /// </summary>
    private static (string Name, string Badge) ClanOf(DbTx tx, string uid) =>
        Clans.Of(tx, uid) is { } membership
            ? tx.Query("SELECT name, badge FROM clans WHERE cid = $0", row => (row.GetString(0), row.GetString(1)), membership.Cid).FirstOrDefault(("", ""))
            : ("", "");

    /// <summary>A player's row, with their photo once it has passed its review.</summary>
    private static LeaderboardUserItem Row(Lobby lobby, ApiCall call, string uid, int rank, Leaderboards.Standing standing)
    {
        // Each row takes several lookups, so UserBoard builds rows only for the places shown and
        // for the asker. The standing is passed in, so the score shown belongs to the same
        // standing that set the order.
        var tx = call.Tx;
        var profile = lobby.Players.Profile(tx, uid);
        var (clanName, clanBadge) = ClanOf(tx, uid);
        return new LeaderboardUserItem
        {
            Uid = uid,
            Rank = rank,
            Avatar = profile.Avatar,
            Pic = PortraitRoutes.ApprovedUrl(lobby, call, uid),
            RbPoints = profile.RbPoints,
            Locale = profile.Flag,
            NickName = profile.Name,
            ClanBadge = clanBadge,
            ClanName = clanName,
            Score = standing.Score,
            Likes = Leaderboards.Likes(tx, uid),
            UnlockCars = lobby.Players.Cars(tx, uid).Count,
            PicFrame = RankRoutes.PicFrameOf(lobby, profile.RbPoints),
            KDScore = standing.KdScore,
        };
    }
}
