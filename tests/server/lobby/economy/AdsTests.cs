/*
 * Checks what finished adverts pay. Home adverts draw on a limited stack and pay gold until it is
 * empty, while battle adverts are tied to a match id and pay nothing without a valid one. The
 * first test needs only the lobby; the second also runs a stage host, so that a real training
 * match can be started and finished.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class AdsTests
{
    [Fact]
    public async Task Home_adverts_pay_from_their_stack_until_it_is_empty_and_battle_adverts_need_a_match()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-ads");
        var login = await client.LogIn();
        Assert.Equal(AdsRoutes.HomeLimit, login.AdsInfo.HomePageStackCount);

        // A player with no gold entry counts as having 0, so the sums below hold either way.
        var gold = login.Inventory.Redeemers.SingleOrDefault(item => item.Id == Items.Gold)?.Quantity ?? 0;
        // Each advert takes one from the stack and adds HomeGold: after the second, the stack is
        // HomeLimit - 2 and the gold is the starting amount plus 2 * HomeGold.
        for (var i = 1; i <= AdsRoutes.HomeLimit; i++)
        {
            var (code, reply) = await client.Post<AdsFinishRes>(Routes.Ads.Finish, new AdsFinishReq { Category = "home" });
            Assert.Equal(0, code);
            Assert.Equal(AdsRoutes.HomeLimit - i, reply!.Info.HomePageStackCount);
            Assert.Equal(gold + i * AdsRoutes.HomeGold, reply.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity);
        }
        var (empty, _) = await client.Post<AdsFinishRes>(Routes.Ads.Finish, new AdsFinishReq { Category = "home" });
        Assert.Equal(Errcode.WERR_ADS_HOMEPAGE_COUNTDOWN_LIMIT, empty);
        var (_, refreshed) = await client.Get<AdsInfo>(Routes.Ads.Refresh);
        // With the stack empty, the refresh reports the full countdown.
        Assert.Equal((0, AdsRoutes.HomeCountdown), (refreshed!.HomePageStackCount, refreshed.HomePageCountdown));
        Assert.Equal("home_video", refreshed.PlacementMap.Single(e => e.Key == "homepage").Value);

        var (noMatch, _) = await client.Post<AdsFinishRes>(Routes.Ads.Finish, new AdsFinishReq { Category = "pvp" });
        Assert.Equal(Errcode.WERR_ADS_PVPCHIPS_INVALID_MATCHID, noMatch);
        var (watch, _) = await client.Post<AdsInfo>(Routes.Ads.Watch, new AdsWatchReq { Category = "homepage", Provider = "ads", Placement = "home_video" });
        Assert.Equal(0, watch);
    }

    [Fact]
    public async Task A_battle_advert_pays_once_for_a_match_that_the_player_played_and_for_no_other()
    {
        var host = new Korva.Server.Stage.StageHost();
        await using var server = await TestServer.Start(settings => settings with { StageTcpPort = 0, StageRudpPort = 0 }, host);
        using var player = await server.LoggedIn("device-ads-player");
        using var other = await server.LoggedIn("device-ads-other");
        // The listener connects before the match starts, because the match id is learnt only from
        // the activation push.
        using var push = await PushListener.Connect(server.Server, player.Login!.PushToken);
        var practice = new StartTrainingMatchReq { MapId = "base_fortress", Tanks = { "tank_rook", "random", "random", "random", "random", "random" } };
        Assert.Equal(0, (await player.Post<MatchGroup>(Routes.Match.StartTraining, practice)).Code);
        var matchId = (await push.Next<SCBattleMatchingActivate>(Opcode.SCPushMatchActivate)).MatchInfo.MatchId;
        async Task<int> Advert(TestClient client, string mid) =>
            (await client.Post<AdsFinishRes>(Routes.Ads.Finish, new AdsFinishReq { Category = "pvp", Mid = mid })).Code;

        // The match is still running here, so the same player and id that pay further down are
        // refused.
        Assert.Equal(Errcode.WERR_ADS_PVPCHIPS_INVALID_MATCHID, await Advert(player, matchId));
        // Ends the match directly on the stage, under the room's lock, instead of playing it out.
        host.Room(matchId)!.Locked(match => { match.Finish(1); return 0; });

        // The refused requests come before the paid one, which shows that neither another player's
        // attempt nor an unknown id uses up the player's single payment.
        Assert.Equal(Errcode.WERR_ADS_PVPCHIPS_INVALID_MATCHID, await Advert(other, matchId));
        Assert.Equal(Errcode.WERR_ADS_PVPCHIPS_INVALID_MATCHID, await Advert(player, "m100001"));
        Assert.Equal(0, await Advert(player, matchId));
        Assert.Equal(Errcode.WERR_ADS_PVPCHIPS_INVALID_MATCHID, await Advert(player, matchId));
    }
}
