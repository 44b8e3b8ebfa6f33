using proto;

namespace Korva.Server.Stage;

/// <summary>
/// The match routes that the battle side answers: whether a match still runs, and its result with the rewards, which
/// are paid once to each player.
/// </summary>
public static class StageRoutes
{
    public const string RewardSource = "rank_battle";
    public const string TutorialSource = "tutorial_reward";
    private const int WinGold = 120;
    private const int DrawGold = 70;
    private const int LossGold = 40;
    private const int MvpGold = 30;

    public static void Map(Lobby lobby, StageHost host)
    {
        lobby.Api.Post(Routes.Match.Stat, call => ApiReply.Ok(new MatchStatResult { MatchOver = !host.IsRunning(call.Read<MatchStatReq>().MatchID) }));
        lobby.Api.Post(Routes.Match.Result, call => Result(lobby, host, call));
    }

    private static ApiReply Result(Lobby lobby, StageHost host, ApiCall call)
    {
        var matchId = call.Read<MatchRtAndRdReq>().MatchID;
        if (host.Room(matchId) is not { } room || host.Result(matchId, call.Uid) is not { } result)
            return ApiReply.BadInput;

        if (room.Locked(match => match.Tanks.Find(tank => tank.Player.Uid == call.Uid)) is not { } tank || !room.TakeReward(call.Uid))
            return ApiReply.Ok(result);

        var match = room.Match;
        bool tutorial = match.Setup.MatchType == MatchTypeDef.Tutorial;
        var trade = lobby.StartTrade(call, tutorial ? TutorialSource : RewardSource);
        int gold = match.WinCamp == tank.Camp ? WinGold : match.WinCamp is 1 or 2 ? LossGold : DrawGold;
        trade.Gain(Items.Gold, tank == match.Mvp ? gold + MvpGold : gold);
        if (match.Setup.MatchType == MatchTypeDef.Rank)
        {
            long before = lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints);
            long after = Math.Max(0, before + match.RankDelta(tank));
            lobby.Players.SetBalance(call.Tx, call.Uid, Items.RbPoints, after);
            (result.TankRbBeforeBattle, result.TankRbAfterBattle) = ((int)before, (int)after);
        }

        result.Result = new BattleMatchingResolve { TradeResults = { trade.Result() } };
        return ApiReply.Ok(result);
    }
}
