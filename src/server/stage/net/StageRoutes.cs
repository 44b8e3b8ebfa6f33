using System.Globalization;
using proto;

namespace Korva.Server.Stage;

/// <summary>
/// The match routes that the battle side answers: whether a match still runs, its result with what it paid, and the
/// start of the lesson.
/// </summary>
public static class StageRoutes
{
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

        // A player has one lesson at a time: asking again starts it anew.
        host.AbandonLesson(call.Uid);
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

    /// <summary>The result of a finished match as the asker sees it, with what the match paid them when it ended.</summary>
    private static ApiReply Result(Lobby lobby, StageHost host, ApiCall call)
    {
        var matchId = call.Read<MatchRtAndRdReq>().MatchID;
        if (host.Room(matchId) is not { Settled: { } paid } room || room.Locked(match => match.Tanks.Exists(tank => tank.Player.Uid == call.Uid)) is false)
            return ApiReply.BadInput;
        if (!paid.TryGetValue(call.Uid, out var rewards))
            return SysErrCode.WERR_INTERNAL;

        var result = room.Locked(match => match.Result(call.Uid));
        result.MergeFrom(rewards);
        // The stage knows no friendships nor likes: which of the others are the player's friends, and which they liked
        // today, is the lobby's to say.
        foreach (var stats in result.CampA.StatisDatas.Concat(result.CampB.StatisDatas).Where(stats => stats.Uid != call.Uid))
        {
            stats.IsFriend = Friendships.AreFriends(call.Tx, call.Uid, stats.Uid);
            stats.LikedToday = ProfileRoutes.LikedToday(call, stats.Uid);
        }

        return ApiReply.Ok(result);
    }
}
