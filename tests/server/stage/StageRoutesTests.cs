/*
 * Checks what the lobby's routes say and pay around a stage match, with server and host running in
 * one process. Matches come about in two ways: the tutorial route opens one and pushes its id to
 * the player, or a test seats the players itself and opens it on the host. Finish then forces a
 * winner and waits for the room to settle, after which balances and records are read from the
 * database and compared with the replies of the result, stat and profile routes. Snapshots have to
 * be taken before the match is finished, because payment happens at its end and not when the
 * result is asked for.
 */
using Korva.Server;
using Korva.Server.Stage;
using Korva.Server.Tests;
using proto;

namespace Tamblo.Tests.Server.Stage;

public sealed class StageRoutesTests : IAsyncLifetime
{
    private readonly StageHost host = new();
    private TestServer server = null!;

    public async Task InitializeAsync()
    {
        StageData.Install();
        // The lesson tests need accounts whose tutorial is still open, so the setting that would
        // mark it finished is turned off.
        server = await TestServer.Start(settings => settings with { StageTcpPort = 0, StageRudpPort = 0, TutorialFinished = false }, stage: host);
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>Ends the match with a winner and waits until it has paid its players and told its clients.</summary>
    private async Task Finish(string matchId, int winCamp)
    {
        var room = host.Room(matchId)!;
        room.Locked(match => { match.Finish(winCamp); return 0; });
        // Reading balances is only sound once this task is complete; a room that does not settle
        // within ten seconds fails the test with a timeout.
        await room.Ended.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task The_lesson_opens_a_tutorial_match_against_three_scripted_enemies_and_sends_the_player_there()
    {
        using var client = server.Client("device-lesson");
        var login = await client.LogIn();
        // The start route replies with an empty body and the match's id comes only by push, so the
        // listener is connected before the request is made.
        using var push = await PushListener.Connect(server.Server, login.PushToken);
        var (code, _) = await client.Post<Google.Protobuf.WellKnownTypes.Empty>(Routes.Tutorial.Start, new StartTutorialReq { CarId = "tank_rook" });
        Assert.Equal(0, code);

        var activation = await push.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate);
        Assert.Equal(MatchTypeDef.Tutorial, activation.MatchInfo.MatchType);
        Assert.Equal(3, activation.MatchInfo.CampB.Count);
        // Each driver is seated in the battle: the player as their profile shows them, every enemy with an avatar.
        var player = Assert.Single(activation.MatchInfo.CampA);
        // A nickname equal to the member id would mean that the bare id had been shown in place of
        // the profile's name.
        Assert.NotEqual(player.MemId, player.NickName);
        Assert.NotEmpty(player.Avatar);
        Assert.All(activation.MatchInfo.CampB, enemy => Assert.NotEmpty(enemy.Avatar));
        var match = host.Room(activation.MatchInfo.MatchId)!.Match;
        Assert.IsType<TutorialMode>(match.Mode);
        // The enemies hold seats in camp 2 from the start, yet none of them is alive when the
        // match opens.
        Assert.DoesNotContain(match.CampTanks(2), tank => tank.Alive);
    }

    [Theory]
    [InlineData("zh-Hans", "靶子 1", "靶子 3")]
    [InlineData("en", "Target 1", "Target 3")]
    public async Task The_lessons_targets_are_named_in_the_players_language(string lang, string first, string last)
    {
        using var client = server.Client("device-lesson-" + lang);
        // The language is given at login and not in the start request, so the names must come from
        // what the server remembers of the player.
        var login = await client.LogIn(lang: lang);
        using var push = await PushListener.Connect(server.Server, login.PushToken);
        await client.Post<Google.Protobuf.WellKnownTypes.Empty>(Routes.Tutorial.Start, new StartTutorialReq { CarId = "tank_rook" });

        var enemies = (await push.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo.CampB;
        // Indexes 0 and 2 are the ends of the row of three, so this checks the order of the
        // numbering as well as the language.
        Assert.Equal((first, last), (enemies[0].NickName, enemies[2].NickName));
    }

    [Fact]
    public async Task The_lesson_pays_once_and_its_reward_finishes_it_so_a_player_who_leaves_on_its_result_is_not_paid_again()
    {
        using var client = server.Client("device-lesson-reward");
        var login = await client.LogIn();
        string uid = server.Server.Lobby.Sessions.FindUser(login.SToken)!;
        using var push = await PushListener.Connect(server.Server, login.PushToken);
        var lobby = server.Server.Lobby;
        // Read from the database and not from a reply, so that a result that merely claims a
        // payment would not pass.
        long Gold() => lobby.Database.Read(tx => lobby.Players.Balance(tx, uid, "resource_gold"));

        async Task<MatchRtAndRdResult> PlayLesson()
        {
            await client.Post<Google.Protobuf.WellKnownTypes.Empty>(Routes.Tutorial.Start, new StartTutorialReq { CarId = "tank_rook" });
            var matchId = (await push.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo.MatchId;
            // Camp 1 is the player's own, so each lesson played here is won.
            await Finish(matchId, 1);
            var (code, result) = await client.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = matchId });
            Assert.Equal(0, code);
            return result!;
        }

        long before = Gold();
        Assert.NotEmpty((await PlayLesson()).Result.TradeResults);
        long paid = Gold();
        Assert.True(paid > before);
        // The flag is set by the settled lesson itself: the test sends no request to mark the
        // tutorial as done.
        Assert.True(lobby.Database.Read(tx => lobby.Players.Tutorial(tx, uid))["fte_battle"]);

        // The second lesson still opens, ends and answers with code 0; only its reward part is
        // null, and the balance stays where the first one left it.
        Assert.Null((await PlayLesson()).Result);
        Assert.Equal(paid, Gold());
    }

    [Fact]
    public async Task A_player_has_one_lesson_at_a_time_and_a_lesson_that_its_player_has_left_ends_without_paying()
    {
        using var client = server.Client("device-lesson-once");
        var login = await client.LogIn();
        string uid = server.Server.Lobby.Sessions.FindUser(login.SToken)!;
        using var push = await PushListener.Connect(server.Server, login.PushToken);
        var lobby = server.Server.Lobby;
        long Gold() => lobby.Database.Read(tx => lobby.Players.Balance(tx, uid, Items.Gold));

        async Task<StageRoom> StartLesson()
        {
            await client.Post<Google.Protobuf.WellKnownTypes.Empty>(Routes.Tutorial.Start, new StartTutorialReq { CarId = "tank_rook" });
            return host.Room((await push.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo.MatchId)!;
        }

        var first = await StartLesson();
        var second = await StartLesson();
        // Checked without waiting: by the time the second lesson has been announced, the first
        // must already have ended.
        Assert.True(first.Ended.IsCompleted, "the first lesson still runs beside the second");
        Assert.NotSame(first, second);
        // Taken after the first lesson has ended, so the later comparison covers only the
        // abandoned one.
        long gold = Gold();

        // Nobody drives the second lesson: a minute of its clock after its player was last there, it ends.
        for (int slice = 0; slice * second.Match.Slice < StageRoom.AbandonedAfter + 1; slice++)
            second.Locked(_ => { second.Tick(); return 0; });
        // The loop above ticked the room by hand to one second of match time past the limit, so
        // this wait does not depend on a minute of real time.
        await second.Ended.WaitAsync(TimeSpan.FromSeconds(10));
        // An abandoned room is gone from the host, and its match was never decided. That is what
        // sets it apart from a finished lesson, and why neither the gold nor the tutorial flag may
        // change.
        Assert.Null(host.Room(second.Match.Setup.MatchId));
        Assert.False(second.Match.IsOver);
        Assert.Equal(gold, Gold());
        Assert.False(lobby.Database.Read(tx => lobby.Players.Tutorial(tx, uid))["fte_battle"]);
    }

    [Fact]
    public async Task The_result_is_there_once_the_match_is_over_and_pays_its_rewards_once()
    {
        using var client = server.Client("device-result");
        using var friend = server.Client("device-result-friend");
        var login = await client.LogIn();
        string uid = server.Server.Lobby.Sessions.FindUser(login.SToken)!;
        var friendUid = (await friend.LogIn()).UserProfile.Uid;
        // The friendship and the like are made before the match ends, and both concern the same
        // user, so exactly one row of the result should carry the two flags.
        await Befriending.Befriend(friend, client);
        Assert.Equal(0, (await client.Post<UserLikeResult>(Routes.User.Like, new UserLikeRequest { Uid = friendUid })).Code);
        var seats = new List<StageSeat> { new(1, 0, uid, false, "Me", "tank_rook", 1, "", "", new Dictionary<string, int>()) };
        seats.Add(new(2, 0, "bot", true, "Bot", "tank_rook", 1, "", "", new Dictionary<string, int>()));
        seats.Add(new(2, 1, friendUid, false, "Friend", "tank_rook", 1, "", "", new Dictionary<string, int>()));
        // Opened on the host directly, without matchmaking, which lets the test choose the id and
        // put the friend in the opposing camp.
        host.Open(new StageMatch("m-result", MatchTypeDef.Rank, "bounty_canyon", "local", seats));

        var (stat, running) = await client.Post<MatchStatResult>(Routes.Match.Stat, new MatchStatReq { MatchID = "m-result" });
        Assert.Equal(0, stat);
        // The body may be missing while the match runs; that counts as not over.
        Assert.False(running?.MatchOver ?? false);
        var (early, _) = await client.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = "m-result" });
        // Until the match is over the result route answers with an error code, whereas the stat
        // route above answers 0.
        Assert.NotEqual(0, early);

        await Finish("m-result", 1);
        var (_, over) = await client.Post<MatchStatResult>(Routes.Match.Stat, new MatchStatReq { MatchID = "m-result" });
        Assert.True(over!.MatchOver);

        var (code, result) = await client.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = "m-result" });
        Assert.Equal(0, code);
        Assert.True(result!.CampA.Win);
        // The rows say who is the player's friend and whom they liked today, so that the result offers neither again.
        Assert.Equal([(uid, false, false), ("bot", false, false), (friendUid, true, true)],
            result.CampA.StatisDatas.Concat(result.CampB.StatisDatas).Select(stats => (stats.Uid, stats.IsFriend, stats.LikedToday)));
        // A ranked win as the best tank is worth 12 points to the tank. The check is relative, so
        // it holds whatever the tank started with.
        Assert.Equal(result.TankRbBeforeBattle + 12, result.TankRbAfterBattle);
        Assert.NotEmpty(result.Result.TradeResults);
        var lobby = server.Server.Lobby;
        long Xp() => lobby.Database.Read(tx => tx.Scalar<long>("SELECT xp FROM users WHERE uid = $0", uid));
        long xp = Xp();
        Assert.True(xp > 0);

        // Asking again reads what the match paid; it pays nothing more.
        var (_, again) = await client.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = "m-result" });
        // The stored reward must come back equal, not empty, so a client that lost the first reply
        // can still show it.
        Assert.Equal(result.Result, again!.Result);
        Assert.Equal(xp, Xp());

        // The profile's ranked record counts the match once: a win, and the MVP title of the winning camp's only tank.
        var profile = (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = uid })).Reply!;
        var record = profile.BattleStats[0];
        Assert.Equal((MatchTypeDef.Rank, 1L, 1L, 1L), (record.Type, record.MatchCnt, record.Win, record.Mvp));
    }

    [Fact]
    public async Task A_match_pays_every_player_when_it_ends_and_a_loser_who_never_asks_still_takes_the_loss_once()
    {
        using var winner = server.Client("device-settle-winner");
        using var loser = server.Client("device-settle-loser");
        var lobby = server.Server.Lobby;
        string winnerUid = lobby.Sessions.FindUser((await winner.LogIn()).SToken)!;
        string loserUid = lobby.Sessions.FindUser((await loser.LogIn()).SToken)!;
        // A known start of 100 rank points leaves room for the loss and makes the expected value
        // plain: 100 - 6 = 94.
        lobby.Database.Transact(tx => { lobby.Players.SetBalance(tx, loserUid, Items.RbPoints, 100); return 0; }, _ => true);
        (long Gold, long Xp, long Points, long Matches, long Wins) Standing(string uid) => lobby.Database.Read(tx => (
            lobby.Players.Balance(tx, uid, Items.Gold), lobby.Players.Balance(tx, uid, Items.Xp), lobby.Players.Balance(tx, uid, Items.RbPoints),
            tx.Scalar<long>("SELECT COALESCE(SUM(matches), 0) FROM battle_stats WHERE uid = $0 AND type = $1", uid, MatchTypeDef.Rank),
            tx.Scalar<long>("SELECT COALESCE(SUM(wins), 0) FROM battle_stats WHERE uid = $0 AND type = $1", uid, MatchTypeDef.Rank)));
        // Taken before the match is opened. A player with no ranked rows yet reads as 0 matches
        // and 0 wins, because the sums are coalesced, so adding 1 below works for a new account
        // too.
        var (winnerBefore, loserBefore) = (Standing(winnerUid), Standing(loserUid));
        var seats = new List<StageSeat>
        {
            new(1, 0, winnerUid, false, "Winner", "tank_rook", 1, "", "", new Dictionary<string, int>()),
            new(2, 0, loserUid, false, "Loser", "tank_rook", 1, "", "", new Dictionary<string, int>()),
            new(2, 1, "bot", true, "Bot", "tank_rook", 1, "", "", new Dictionary<string, int>()),
        };
        host.Open(new StageMatch("m-settle", MatchTypeDef.Rank, "bounty_canyon", "local", seats));
        await Finish("m-settle", 1);

        // Nobody has asked for the result, and both are paid: the loser's loss (40 gold, 15 experience, 6 rank points
        // and a lost match on the record) as surely as the winner's win.
        var loserAfter = Standing(loserUid);
        // Gold, experience and matches are compared with the snapshot, rank points with the fixed
        // 94, and wins must not move.
        Assert.Equal((loserBefore.Gold + 40, loserBefore.Xp + 15, 94L, loserBefore.Matches + 1, loserBefore.Wins), loserAfter);
        // The winner's rank points are left out of the comparison below; only gold, experience,
        // matches and wins are checked.
        var winnerAfter = Standing(winnerUid);
        Assert.Equal((winnerBefore.Gold + 150, winnerBefore.Xp + 50, winnerBefore.Matches + 1, winnerBefore.Wins + 1),
            (winnerAfter.Gold, winnerAfter.Xp, winnerAfter.Matches, winnerAfter.Wins));
        // The timed chest slots have no screen, so the win leaves no chest in them.
        Assert.Equal(0L, lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM chests WHERE uid = $0", winnerUid)));

        // A result asked for later shows what was paid, and pays nothing more.
        var (code, result) = await loser.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = "m-settle" });
        Assert.Equal(0, code);
        Assert.False(result!.CampB.Win);
        Assert.Contains(result.Result.TradeResults, trade => trade.RedeemResult.Any(item => (item.Id, item.Quantity) == (Items.Gold, 40)));
        // The whole standing is compared again after the request, so a second payment or a match
        // counted twice would show.
        Assert.Equal(loserAfter, Standing(loserUid));
    }

    [Fact]
    public async Task A_won_practice_match_counts_in_the_record_but_pays_no_gold_experience_or_chest()
    {
        using var client = server.Client("device-practice-result");
        var login = await client.LogIn();
        var lobby = server.Server.Lobby;
        string uid = lobby.Sessions.FindUser(login.SToken)!;
        (long Gold, long Xp, long Level, long Chests) Wealth() => lobby.Database.Read(tx => (lobby.Players.Balance(tx, uid, Items.Gold),
            lobby.Players.Balance(tx, uid, Items.Xp), tx.Scalar<long>("SELECT level FROM users WHERE uid = $0", uid),
            tx.Scalar<long>("SELECT COUNT(*) FROM chests WHERE uid = $0", uid)));
        var seats = new List<StageSeat>
        {
            new(1, 0, uid, false, "Me", "tank_rook", 1, "", "", new Dictionary<string, int>()),
            new(2, 0, "bot", true, "Bot", "tank_rook", 1, "", "", new Dictionary<string, int>()),
        };
        host.Open(new StageMatch("m-practice", MatchTypeDef.Practice, "bounty_canyon", "local", seats));
        // Level is part of the snapshot beside experience, so a gain that shows up as a new level
        // would be noticed too.
        var before = Wealth();

        await Finish("m-practice", 1);
        var (code, result) = await client.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = "m-practice" });

        Assert.Equal(0, code);
        Assert.True(result!.CampA.Win);
        // The win is reported, but there is no reward part at all, not even an empty one.
        Assert.Null(result.Result);
        Assert.Equal(before, Wealth());
        var profile = (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = uid })).Reply!;
        // The record is searched by type because its place in the list does not matter here; the
        // match still counts as one played and one won.
        Assert.Contains(profile.BattleStats, record => (record.Type, record.MatchCnt, record.Win) == (MatchTypeDef.Practice, 1L, 1L));
    }

    [Fact]
    public async Task A_ranked_match_moves_the_tanks_own_points_and_a_tank_tier_reached_pays_its_rank_up_reward_once_a_season()
    {
        using var client = server.Client("device-tank-rank");
        var login = await client.LogIn();
        var lobby = server.Server.Lobby;
        string uid = lobby.Sessions.FindUser(login.SToken)!;
        lobby.Database.Transact(tx =>
        {
            // The account may own the tank already, so it is added only when missing.
            if (!lobby.Players.OwnsCar(tx, uid, "tank_rook"))
                lobby.Players.AddCar(tx, uid, "tank_rook");
            // The player's own points are set once, before both rounds, and not reset between
            // them: 500 + 12 + 12 gives the 524 checked at the end.
            lobby.Players.SetBalance(tx, uid, Items.RbPoints, 500);
            return 0;
        }, _ => true);

        // Won twice from 95, each time as the best tank: +12 carries the tank over the 100 of its second tier.
        var paid = new List<int>();
        // Both rounds cross the same tier in the same season, so the second shows whether the
        // reward is tied to the season or to each crossing.
        for (var round = 0; round < 2; round++)
        {
            // The tank is put back to 95 in each round. Without this the second round would start
            // from 107, already above the tier, and would prove nothing about a repeated reward.
            lobby.Database.Transact(tx => { lobby.Players.SetTankRankPoints(tx, uid, "tank_rook", 95); return 0; }, _ => true);
            // Each round needs an id of its own, since the rewards of a match are paid once for
            // that match.
            var id = $"m-tank-rank-{round}";
            var seats = new List<StageSeat> { new(1, 0, uid, false, "Me", "tank_rook", 1, "", "", new Dictionary<string, int>()) };
            seats.Add(new(2, 0, "bot", true, "Bot", "tank_rook", 1, "", "", new Dictionary<string, int>()));
            host.Open(new StageMatch(id, MatchTypeDef.Rank, "bounty_canyon", "local", seats));
            await Finish(id, 1);

            var (code, result) = await client.Post<MatchRtAndRdResult>(Routes.Match.Result, new MatchRtAndRdReq { MatchID = id });
            Assert.Equal(0, code);
            Assert.Equal((95, 107), (result!.TankRbBeforeBattle, result.TankRbAfterBattle));
            Assert.Equal(107, lobby.Database.Read(tx => lobby.Players.TankRankPoints(tx, uid, "tank_rook")));
            // Only gold from the tank's rank-up is summed, which keeps the ordinary gold for the
            // win out of it. With no such trade the sum is 0, and that is what the second round
            // adds.
            paid.Add(result.Result.TradeResults.Where(trade => trade.Source == RankRoutes.TankRankUpSource)
                .Sum(trade => trade.RedeemResult.Where(item => item.Id == Items.Gold).Sum(item => item.Quantity)));
        }

        Assert.Equal([300, 0], paid);
        // The player's own points moved beside the tank's.
        Assert.Equal(524, lobby.Database.Read(tx => lobby.Players.Balance(tx, uid, Items.RbPoints)));
        // A new login shows the same 107 in the player's list of tanks, so the points reach the
        // client as well as the database.
        Assert.Equal(107, (await client.LogIn()).Cars.Single(car => car.CarId == "tank_rook").RbPoints);
    }
}
