/*
 * Checks achievement counting and claiming through a running test server. One player starts from a
 * state file, gains a battle win directly in the database, then lists, claims and refreshes over
 * the client. The steps share that player's state, so their order matters: the second claim is
 * refused only because the first one paid.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class AchievementTests
{
    [Fact]
    public async Task A_reached_tier_is_claimed_once_for_its_rewards_and_an_unreached_one_is_refused()
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, """{ "level": 4, "items": { "resource_gold": 100 }, "cars": [ { "id": "tank_rook" }, { "id": "tank_hornet" } ] }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = server.Client("device-achievement");
        var uid = (await client.LogIn()).UserProfile.Uid;
        // Counts one win straight in the database, so no match has to be played before the list is
        // read.
        server.Server.Lobby.Database.Transact(tx => { AchievementRoutes.Count(tx, uid, AchievementRoutes.BattleWins); return 0; }, _ => true);

        var (code, list) = await client.Get<UserAchievement>(Routes.Achievement.List);
        Assert.Equal(0, code);
        var counters = list!.Data.ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal((1, 4, 2, 0), (counters["battle"], counters["level"], counters["tanks"], counters["draws"]));
        Assert.Empty(list.Claimed);
        // First win, level 3 and two tanks are reached.
        Assert.Equal(3, (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.UserAchievementCnt);

        // The claim's body is the bare badge id in UTF-8 bytes, not a protobuf message, hence
        // PostRaw and the parsing by hand.
        var (claimCode, claimed) = await client.PostRaw(Routes.Achievement.Claim, "badge_level_3"u8.ToArray());
        Assert.Equal(0, claimCode);
        var reply = AchievementClaimRes.Parser.ParseFrom(claimed);
        Assert.Equal("badge_level_3", reply.ID);
        // AfterChange holds the new balance: 100 starting gold and the 300 of this badge make 400.
        Assert.Equal(400, reply.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity);

        var (again, _) = await client.PostRaw(Routes.Achievement.Claim, "badge_level_3"u8.ToArray());
        Assert.Equal(Errcode.WERR_INVALID_STATE, again);
        var (early, _) = await client.PostRaw(Routes.Achievement.Claim, "badge_level_5"u8.ToArray());
        Assert.Equal(Errcode.WERR_INVALID_STATE, early);
        var (unknown, _) = await client.PostRaw(Routes.Achievement.Claim, "no_such_badge"u8.ToArray());
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, unknown);

        var (_, after) = await client.Get<UserAchievement>(Routes.Achievement.List);
        Assert.Equal(["badge_level_3"], after!.Claimed.Select(c => c.Key));
        // The home page counts tiers that are reached but unclaimed, so one claim takes it from 3
        // to 2.
        Assert.Equal(2, (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.UserAchievementCnt);
        File.Delete(state);
    }
}
