using proto;

namespace Korva.Server.Stage;

/// <summary>
/// Pays what a finished match gives each of its players, when it ends and whether or not they are still there to see
/// it: gold, chips and experience, rank points, clan honour, the record, quests, a chest and the lesson's reward. Each
/// seat is paid in one transaction of its own, so a stop part-way pays a seat whole or not at all.
/// </summary>
public static class MatchSettlement
{
    public const string RewardSource = "rank_battle";
    public const string TutorialSource = "tutorial_reward";
    private const int WinGold = 120;
    private const int DrawGold = 70;
    private const int LossGold = 40;
    private const int MvpGold = 30;
    private const int WinXp = 40;
    private const int DrawXp = 25;
    private const int LossXp = 15;
    private const int MvpXp = 10;

    private static readonly IReadOnlyDictionary<string, string> NoQuery = new Dictionary<string, string>();

    /// <summary>What one seat's player did in the match, read once the match is over.</summary>
    private sealed record Seat(string Uid, string TankId, string MatchType, bool Won, bool Lost, bool Mvp, int RankDelta, int Kills, int Deaths);

    /// <summary>
    /// Pays every human seat of the finished match and gives what each was paid, to be shown with the match's result.
    /// A seat whose payment failed is missing from it.
    /// </summary>
    public static Dictionary<string, MatchRtAndRdResult> Settle(Lobby lobby, StageRoom room)
    {
        var seats = room.Locked(match => match.Tanks.Where(tank => !tank.Player.IsAI).Select(tank => new Seat(
            tank.Player.Uid, tank.Player.TankId, match.Setup.MatchType, match.WinCamp == tank.Camp,
            match.WinCamp is 1 or 2 && match.WinCamp != tank.Camp, tank == match.Mvp, match.RankDelta(tank), tank.Stats.Kills,
            tank.Stats.Deaths)).ToList());
        Dictionary<string, MatchRtAndRdResult> paid = [];
        foreach (var seat in seats)
        {
            try
            {
                ApiCall? call = null;
                paid[seat.Uid] = lobby.Database.Transact(tx =>
                {
                    call = new ApiCall("", NoQuery, [], tx) { Uid = seat.Uid, Now = lobby.Clock.GetUtcNow() };
                    return Pay(lobby, call, seat);
                }, _ => true);
                foreach (var action in call!.AfterCommit)
                    action();
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                Logger.LogException(error, $"match {room.Match.Setup.MatchId} could not pay {seat.Uid}");
            }
        }

        return paid;
    }

    /// <summary>Pays one seat inside its transaction; the reply carries the rewards and the points that moved.</summary>
    private static MatchRtAndRdResult Pay(Lobby lobby, ApiCall call, Seat seat)
    {
        var result = new MatchRtAndRdResult();
        // A seat whose player has no account has nothing to be paid into.
        if (call.Tx.Scalar<long>("SELECT COUNT(*) FROM users WHERE uid = $0", seat.Uid) == 0)
            return result;

        bool tutorial = seat.MatchType == MatchTypeDef.Tutorial;
        int gold = (seat.Won ? WinGold : seat.Lost ? LossGold : DrawGold) + (seat.Mvp ? MvpGold : 0);
        int xp = (seat.Won ? WinXp : seat.Lost ? LossXp : DrawXp) + (seat.Mvp ? MvpXp : 0);
        int chips = 0;
        RedeemerTradeResult? rankUp = null;
        if (seat.MatchType == MatchTypeDef.Rank)
        {
            // The player's points and the tank's own move together; the result shows the tank's.
            long before = lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints);
            (chips, long after) = TutorialRoutes.GuidedMatchPrize(lobby, call, Math.Max(0, before + seat.RankDelta));
            lobby.Players.SetBalance(call.Tx, call.Uid, Items.RbPoints, after);
            (result.TankRbBeforeBattle, result.TankRbAfterBattle, rankUp) = RankRoutes.MoveTankPoints(lobby, call, seat.TankId, seat.RankDelta);
        }

        if (!tutorial)
            BattleRecords.Count(call.Tx, call.Uid, seat.MatchType, seat.Won, seat.Mvp, seat.Kills, seat.Deaths);
        // Practice pays nothing: its result goes home without a reward stage, so whatever it paid would go unseen.
        if (seat.MatchType == MatchTypeDef.Practice)
            return result;
        if (seat.MatchType == MatchTypeDef.PVE)
            (result.TankClanHonorBeforeBattle, result.TankClanHonorAfterBattle) = lobby.ClanEvents.Earn(call.Tx, call.Uid, seat.TankId, seat.Won, seat.Mvp, call.Now.ToUnixTimeSeconds());
        // The lesson pays once: its reward finishes the lesson, and a lesson played again after that pays nothing.
        if (tutorial && !TutorialRoutes.TakeLessonReward(lobby, call))
            return result;
        var property = lobby.Rewards.Pay(call.Tx, call.Uid, tutorial ? TutorialSource : RewardSource, [(Items.Gold, gold), (Items.Chip, chips)], xp, call.Now);
        // No screen shows the timed chest slots, so a won match leaves no chest in them, where it would wait unseen.
        if (seat.Won && !tutorial)
            AchievementRoutes.Count(call.Tx, call.Uid, AchievementRoutes.BattleWins);

        result.Result = new BattleMatchingResolve { Levelups = { property.Levelups }, TradeResults = { property.Trades } };
        result.Result.TradeResults.Add(lobby.Rewards.CompleteBattleQuests(call.Tx, call.Uid, seat.MatchType, seat.Won, call.Now));
        if (rankUp is not null)
            result.Result.TradeResults.Add(rankUp);
        return result;
    }
}
