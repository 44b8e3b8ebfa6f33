using proto;

namespace Korva.Server;

/// <summary>
/// The ranked seasons: every tier with a milestone reward pays it once when the player's points reach it, and when a
/// season ends the points of the ended season wait for their tier's season reward while the new one starts from the
/// points that the tier keeps. Each tank keeps points of its own beside the player's, in the tank tiers: a tank that
/// reaches a tier is paid the tier's rank-up reward once a season, and its points are cut back with the player's.
/// </summary>
public static class RankRoutes
{
    public static readonly TimeSpan SeasonLength = TimeSpan.FromDays(28);
    private const string MilestoneSource = "rank_milestone";
    private const string SeasonSource = "rank_season";
    public const string TankRankUpSource = "rank_up";

    public static void Map(Lobby lobby)
    {
        lobby.Api.Post(Routes.RankBattle.ClaimMilestone, call => ClaimMilestone(lobby, call, call.Read<ClaimPlayerMilestoneRewardReq>().TierId));
        lobby.Api.Post(Routes.RankBattle.ClaimSeason, call => ClaimSeason(lobby, call));
    }

    public static long SeasonOf(long now) => now / (long)SeasonLength.TotalSeconds + 1;

    /// <summary>The player's season as the home screen shows it, the ended season rolled over first.</summary>
    public static UserRankBattle UserInfo(Lobby lobby, ApiCall call)
    {
        var now = call.Now.ToUnixTimeSeconds();
        var length = (long)SeasonLength.TotalSeconds;
        var season = SeasonOf(now);
        var (lastPoints, startPoints, claimed) = RollSeason(lobby, call, season);
        var points = (int)lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints);
        var config = Config(lobby);
        var taken = Claims(call);
        var info = new UserRankBattle
        {
            Ranking = 0,
            SeasonNum = (int)season,
            SeasonEndAt = season * length,
            NextSeasonEndAt = (season + 1) * length,
            RbPoints = points,
            SeasonStartPoints = startPoints,
            LastSeasonPoints = claimed ? 0 : lastPoints,
            NextMilestoneTier = HomeRoutes.NextMilestone(lobby, points, taken),
        };
        info.ClaimedTiers.Add(taken);
        info.NotClaimedTiers.Add(config.Tiers.Where(t => t.RankRewards.Count > 0 && t.Points <= points && !taken.Contains(t.ID)).Select(t => t.ID));
        return info;
    }

    /// <summary>
    /// Moves a tank's own points by what a ranked match earned it, never below 0. The tiers that the tank reaches for
    /// the first time this season pay their rank-up rewards in one trade, which is null when none does.
    /// </summary>
    public static (int Before, int After, RedeemerTradeResult? RankUp) MoveTankPoints(Lobby lobby, ApiCall call, string car, int delta)
    {
        var before = lobby.Players.TankRankPoints(call.Tx, call.Uid, car);
        var after = Math.Max(0, before + delta);
        lobby.Players.SetTankRankPoints(call.Tx, call.Uid, car, after);
        var reached = call.Tx.Query("SELECT tier FROM tank_rank_claims WHERE uid = $0 AND car = $1", row => row.GetString(0), call.Uid, car);
        var newTiers = Config(lobby).TankTiers
            .Where(tier => tier.ID.Length > 0 && tier.RankRewards.Count > 0 && tier.Points <= after && !reached.Contains(tier.ID))
            .ToList();
        if (newTiers.Count == 0)
            return (before, after, null);
        var trade = lobby.StartTrade(call, TankRankUpSource);
        foreach (var tier in newTiers)
        {
            call.Tx.Execute("INSERT INTO tank_rank_claims (uid, car, tier) VALUES ($0, $1, $2)", call.Uid, car, tier.ID);
            foreach (var reward in tier.RankRewards)
                trade.Gain(reward.Id, reward.Quantity);
        }

        return (before, after, trade.Result());
    }

    /// <summary>The tier of a number of points: the last whose points it reaches.</summary>
    public static RankBattleTier? TierOf(RankBattleConfigRes config, int points) =>
        config.Tiers.OrderBy(t => t.Points).LastOrDefault(t => t.Points <= points);

    /// <summary>The portrait frame that a player's points earn: that of their tier, none below the first.</summary>
    public static string PicFrameOf(Lobby lobby, int points) => TierOf(Config(lobby), points)?.PicFrame ?? "";

    private static RankBattleConfigRes Config(Lobby lobby) => lobby.Data.Message<RankBattleConfigRes>("rank_battle");

    private static List<string> Claims(ApiCall call) =>
        call.Tx.Query("SELECT tier FROM rank_claims WHERE uid = $0 ORDER BY tier", row => row.GetString(0), call.Uid);

    /// <summary>
    /// Rolls the player into the current season once: the ended season's points wait for their reward, the new season
    /// starts from what the tier keeps (a tier that keeps -1 keeps every point), and its milestones are claimable anew.
    /// </summary>
    private static (int Last, int Start, bool Claimed) RollSeason(Lobby lobby, ApiCall call, long season)
    {
        var stored = call.Tx.Query("SELECT season, last_points, start_points, claimed FROM rank_seasons WHERE uid = $0",
            row => (Season: row.GetInt64(0), Last: row.GetInt32(1), Start: row.GetInt32(2), Claimed: row.GetInt32(3) != 0), call.Uid);
        if (stored is [var current] && current.Season == season)
            return (current.Last, current.Start, current.Claimed);
        var points = (int)lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints);
        var (last, start, claimed) = (0, points, true);
        if (stored is [_])
        {
            var keep = TierOf(Config(lobby), points)?.ScoreResetAfterSeason ?? 0;
            (last, start, claimed) = (points, keep < 0 ? points : Math.Min(points, keep), points <= 0);
            lobby.Players.SetBalance(call.Tx, call.Uid, Items.RbPoints, start);
            call.Tx.Execute("DELETE FROM rank_claims WHERE uid = $0", call.Uid);
            ResetTanks(lobby, call);
        }
        call.Tx.Execute("""
            INSERT INTO rank_seasons (uid, season, last_points, start_points, claimed) VALUES ($0, $1, $2, $3, $4)
            ON CONFLICT (uid) DO UPDATE SET season = $1, last_points = $2, start_points = $3, claimed = $4
            """, call.Uid, season, last, start, claimed ? 1 : 0);
        return (last, start, claimed);
    }

    /// <summary>Cuts every tank's points back to what its tank tier keeps, and makes the tank tiers reachable anew.</summary>
    private static void ResetTanks(Lobby lobby, ApiCall call)
    {
        var tiers = Config(lobby).TankTiers.OrderBy(tier => tier.Points).ToList();
        foreach (var car in lobby.Players.Cars(call.Tx, call.Uid))
        {
            var keep = tiers.LastOrDefault(tier => tier.Points <= car.RbPoints)?.ScoreResetAfterSeason ?? 0;
            lobby.Players.SetTankRankPoints(call.Tx, call.Uid, car.CarId, keep < 0 ? car.RbPoints : Math.Min(car.RbPoints, keep));
        }

        call.Tx.Execute("DELETE FROM tank_rank_claims WHERE uid = $0", call.Uid);
    }

    private static ApiReply ClaimMilestone(Lobby lobby, ApiCall call, string tierId)
    {
        var info = UserInfo(lobby, call);
        if (Config(lobby).Tiers.FirstOrDefault(t => t.ID == tierId) is not { } tier)
            return ApiReply.BadInput;
        if (!info.NotClaimedTiers.Contains(tierId))
            return Errcode.WERR_INVALID_STATE;
        var trade = lobby.StartTrade(call, MilestoneSource);
        foreach (var reward in tier.RankRewards)
            trade.Gain(reward.Id, reward.Quantity);
        call.Tx.Execute("INSERT INTO rank_claims (uid, tier) VALUES ($0, $1)", call.Uid, tierId);
        return ApiReply.Ok(new RankBattleMilestoneClaimRes { Base = trade.Base() });
    }

    private static ApiReply ClaimSeason(Lobby lobby, ApiCall call)
    {
        var info = UserInfo(lobby, call);
        if (info.LastSeasonPoints <= 0)
            return Errcode.WERR_INVALID_STATE;
        var trade = lobby.StartTrade(call, SeasonSource);
        foreach (var reward in TierOf(Config(lobby), info.LastSeasonPoints)?.SeasonRewards ?? [])
            trade.Gain(reward.Id, reward.Quantity);
        call.Tx.Execute("UPDATE rank_seasons SET claimed = 1 WHERE uid = $0", call.Uid);
        var reply = new RankBattleSeasonClaimRes { Base = trade.Base() };
        reply.TankRbUpdate.Add(lobby.Players.Cars(call.Tx, call.Uid)
            .Select(car => new RankBattleSeasonClaimRes.Types.TankRbUpdateEntry { Key = car.CarId, Value = car.RbPoints }));
        return ApiReply.Ok(reply);
    }
}
