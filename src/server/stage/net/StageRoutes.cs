using System.Globalization;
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
    private const int WinXp = 40;
    private const int DrawXp = 25;
    private const int LossXp = 15;
    private const int MvpXp = 10;

    public static void Map(Lobby lobby, StageHost host)
    {
        lobby.Api.Post(Routes.Match.Stat, call => ApiReply.Ok(new MatchStatResult { MatchOver = !host.IsRunning(call.Read<MatchStatReq>().MatchID) }));
        lobby.Api.Post(Routes.Match.Result, call => Result(lobby, host, call));
        lobby.Api.Post(Routes.Tutorial.Start, call => StartTutorial(lobby, host, call, call.Read<StartTutorialReq>()));
    }

    /// <summary>Opens the lesson's match for the player against its three scripted enemies, and sends the player there.</summary>
    private static ApiReply StartTutorial(Lobby lobby, StageHost host, ApiCall call, StartTutorialReq request)
    {
        var conf = Korva.Game.KVConfTable.Conf.tutorial_conf;
        string car = Korva.Game.tank.dic.ContainsKey(request.CarId) ? request.CarId : conf.tutorial_tank_player;
        var profile = lobby.Players.Profile(call.Tx, call.Uid);
        var seats = new List<StageSeat> { new(1, 0, call.Uid, false, profile.Name, car, 1, "", "", new Dictionary<string, int>()) };
        string[] enemies = [conf.tutorial_tank_0, conf.tutorial_tank_1, conf.tutorial_tank_2];
        // The targets are named in the player's language, as the lesson's own texts are.
        var target = Players.Language(call.Tx, call.Uid) == Players.Chinese ? "靶子 {0}" : "Target {0}";
        for (int i = 0; i < enemies.Length; i++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, target, i + 1);
            seats.Add(new(2, i, $"tutorial-enemy-{i}", true, name, enemies[i], 1, "", "", new Dictionary<string, int>()));
        }

        string matchId = $"tutorial-{call.Uid}-{call.Now.ToUnixTimeMilliseconds()}";
        if (host.Open(new StageMatch(matchId, MatchTypeDef.Tutorial, conf.tutorial_map_id, request.Region, seats)) is not { } match)
            return Errcode.WERR_ROOM_INVALID_LOC;

        // Every driver is seated in the battle, so each needs an avatar: the enemies take the player's unless another exists.
        match.CampA.Add(new MatchPlayer { MemId = call.Uid, CarId = car, NickName = profile.Name, Avatar = profile.Avatar, Flag = profile.Flag, IsReady = true });
        var drivers = Korva.Game.avatar.dic.Keys.Where(id => id != profile.Avatar).DefaultIfEmpty(profile.Avatar).ToList();
        for (int i = 0; i < enemies.Length; i++)
        {
            match.CampB.Add(new MatchPlayer
            {
                MemId = seats[i + 1].Uid,
                CarId = enemies[i],
                AI = true,
                NickName = seats[i + 1].NickName,
                Avatar = drivers[i % drivers.Count],
                IsReady = true,
            });
        }

        var outbox = new Outbox();
        outbox.Add(call.Uid, Opcode.SCPushMatchActivate, new SCBattleMatchingActivate { MatchInfo = match });
        call.OnCommit(() => outbox.Send(lobby.Push));
        return ApiReply.Done;
    }

    private static ApiReply Result(Lobby lobby, StageHost host, ApiCall call)
    {
        var matchId = call.Read<MatchRtAndRdReq>().MatchID;
        if (host.Room(matchId) is not { } room || host.Result(matchId, call.Uid) is not { } result)
            return ApiReply.BadInput;
        // The stage knows no friendships nor likes: which of the others are the player's friends, and which they liked
        // today, is the lobby's to say.
        foreach (var stats in result.CampA.StatisDatas.Concat(result.CampB.StatisDatas).Where(stats => stats.Uid != call.Uid))
        {
            stats.IsFriend = Friendships.AreFriends(call.Tx, call.Uid, stats.Uid);
            stats.LikedToday = ProfileRoutes.LikedToday(call, stats.Uid);
        }

        if (room.Locked(match => match.Tanks.Find(tank => tank.Player.Uid == call.Uid)) is not { } tank || !room.TakeReward(call.Uid))
            return ApiReply.Ok(result);

        var match = room.Match;
        bool tutorial = match.Setup.MatchType == MatchTypeDef.Tutorial;
        bool won = match.WinCamp == tank.Camp, lost = match.WinCamp is 1 or 2 && !won, mvp = tank == match.Mvp;
        int gold = (won ? WinGold : lost ? LossGold : DrawGold) + (mvp ? MvpGold : 0);
        int xp = (won ? WinXp : lost ? LossXp : DrawXp) + (mvp ? MvpXp : 0);
        int chips = 0;
        RedeemerTradeResult? rankUp = null;
        if (match.Setup.MatchType == MatchTypeDef.Rank)
        {
            // The player's points and the tank's own move together; the result shows the tank's.
            long before = lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints);
            (chips, long after) = TutorialRoutes.GuidedMatchPrize(lobby, call, Math.Max(0, before + match.RankDelta(tank)));
            lobby.Players.SetBalance(call.Tx, call.Uid, Items.RbPoints, after);
            (result.TankRbBeforeBattle, result.TankRbAfterBattle, rankUp) = RankRoutes.MoveTankPoints(lobby, call, tank.Player.TankId, match.RankDelta(tank));
        }

        if (!tutorial)
            BattleRecords.Count(call.Tx, call.Uid, match.Setup.MatchType, won, mvp, tank.Stats.Kills, tank.Stats.Deaths);
        // Practice pays nothing: its result goes home without a reward stage, so whatever it paid would go unseen.
        if (match.Setup.MatchType == MatchTypeDef.Practice)
            return ApiReply.Ok(result);
        if (match.Setup.MatchType == MatchTypeDef.PVE)
            (result.TankClanHonorBeforeBattle, result.TankClanHonorAfterBattle) = lobby.ClanEvents.Earn(call.Tx, call.Uid, tank.Player.TankId, won, mvp, call.Now.ToUnixTimeSeconds());
        // The lesson pays once: its reward finishes the lesson, and a lesson played again after that pays nothing.
        if (tutorial && !TutorialRoutes.TakeLessonReward(lobby, call))
            return ApiReply.Ok(result);
        var paid = lobby.Rewards.Pay(call.Tx, call.Uid, tutorial ? TutorialSource : RewardSource, [(Items.Gold, gold), (Items.Chip, chips)], xp, call.Now);
        // A won match leaves a chest in a free slot, to be unlocked over time.
        if (won && !tutorial)
        {
            ChestRoutes.Grant(call.Tx, call.Uid, ChestRoutes.MatchBox, call.Now);
            AchievementRoutes.Count(call.Tx, call.Uid, AchievementRoutes.BattleWins);
        }
        result.Result = new BattleMatchingResolve { Levelups = { paid.Levelups }, TradeResults = { paid.Trades } };
        result.Result.TradeResults.Add(lobby.Rewards.CompleteBattleQuests(call.Tx, call.Uid, match.Setup.MatchType, won, call.Now));
        if (rankUp is not null)
            result.Result.TradeResults.Add(rankUp);
        return ApiReply.Ok(result);
    }
}
