/*
 * Checks rank battle rewards over a running server: milestones paid within a season, the reward of
 * an ended season, and which milestone is shown as next. Points come from a start state file or
 * are written to the database, and the home page refresh then reports what the server makes of
 * them. Time is not waited for: a season ends because the test moves the player's stored season
 * back by one.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class RankSeasonTests
{
    [Fact]
    public async Task A_reached_milestone_pays_once_and_an_ended_season_waits_for_its_reward_then_restarts_from_what_its_tier_keeps()
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, """{ "items": { "resource_rb_point": 950, "resource_gold": 0, "resource_diamond": 0 }, "cars": [ { "id": "tank_rook" } ] }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = server.Client("device-rank");
        var uid = (await client.LogIn()).UserProfile.Uid;

        var info = (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.RankBattleUserInfo;
        // The names are sorted before the comparison, so the order the server lists them in does
        // not matter. Both tiers lie at or below 950 points and neither has been claimed.
        Assert.Equal(["tier_gold", "tier_silver"], info.NotClaimedTiers.Order());
        Assert.Equal(0, info.LastSeasonPoints);

        var (code, claimed) = await client.Post<RankBattleMilestoneClaimRes>(Routes.RankBattle.ClaimMilestone, new ClaimPlayerMilestoneRewardReq { TierId = "tier_gold" });
        Assert.Equal(0, code);
        // The player starts with no diamonds, so this balance is the milestone's own reward of 50.
        Assert.Equal(50, claimed!.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Diamond).Quantity);
        // Three refusals share one error code: a milestone already paid, one whose tier is not
        // reached, and a season reward while no season has ended.
        var (again, _) = await client.Post<RankBattleMilestoneClaimRes>(Routes.RankBattle.ClaimMilestone, new ClaimPlayerMilestoneRewardReq { TierId = "tier_gold" });
        Assert.Equal(Errcode.WERR_INVALID_STATE, again);
        var (unreached, _) = await client.Post<RankBattleMilestoneClaimRes>(Routes.RankBattle.ClaimMilestone, new ClaimPlayerMilestoneRewardReq { TierId = "tier_master" });
        Assert.Equal(Errcode.WERR_INVALID_STATE, unreached);
        var (early, _) = await client.Post<RankBattleSeasonClaimRes>(Routes.RankBattle.ClaimSeason, null);
        Assert.Equal(Errcode.WERR_INVALID_STATE, early);

        // The season the player was last seen in ended, with the tank at 320 of its own points, in the tier that keeps 150.
        server.Server.Lobby.Database.Transact(tx =>
        {
            // Moving the stored season back makes the current one look new to the player, so the
            // next refresh closes the old season.
            tx.Execute("UPDATE rank_seasons SET season = season - 1 WHERE uid = $0", uid);
            server.Server.Lobby.Players.SetTankRankPoints(tx, uid, "tank_rook", 320);
            return 0;
        }, _ => true);
        // This refresh must come before the season claim's checks: it shows the points of the
        // ended season kept apart from those of the new one.
        info = (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.RankBattleUserInfo;
        // 950 points are gold, which keeps 600 into the new season; its milestones may be claimed again.
        Assert.Equal((950, 600, 600), (info.LastSeasonPoints, info.SeasonStartPoints, info.RbPoints));
        Assert.Empty(info.ClaimedTiers);

        var (seasonCode, season) = await client.Post<RankBattleSeasonClaimRes>(Routes.RankBattle.ClaimSeason, null);
        Assert.Equal(0, seasonCode);
        // The balance of 90 includes the 50 from the milestone above, so the season reward itself
        // is 40.
        Assert.Equal(90, season!.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Diamond).Quantity);
        // The tank's own points are reset along with the claim, from 320 to the 150 that its tier
        // keeps.
        Assert.Equal(("tank_rook", 150), (season.TankRbUpdate.Single().Key, season.TankRbUpdate.Single().Value));
        var (twice, _) = await client.Post<RankBattleSeasonClaimRes>(Routes.RankBattle.ClaimSeason, null);
        Assert.Equal(Errcode.WERR_INVALID_STATE, twice);
        // Zero last season points mean that no season reward is waiting.
        Assert.Equal(0, (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.RankBattleUserInfo.LastSeasonPoints);
        File.Delete(state);
    }

    /// <summary>
    /// Moves one player's points up and down and follows the next milestone shown. Silver needs
    /// more than 294 and at most 300 points: at 294 it is next, at 300 it is reached and gold is
    /// next, whether or not silver has been claimed.
    /// </summary>
    [Fact]
    public async Task The_next_reward_is_the_first_tier_above_the_points_that_has_not_paid_this_season()
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, """{ "items": { "resource_rb_point": 300 }, "cars": [ { "id": "tank_rook" } ] }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = server.Client("device-next-reward");
        var uid = (await client.LogIn()).UserProfile.Uid;
        // Writes the points to the database and reads the result through a refresh, so each call
        // replaces the earlier balance, including the 300 of the start state.
        async Task<string> NextAt(int points)
        {
            server.Server.Lobby.Database.Transact(tx =>
            {
                server.Server.Lobby.Players.SetBalance(tx, uid, Items.RbPoints, points);
                return 0;
            }, _ => true);
            return (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.RankBattleUserInfo.NextMilestoneTier;
        }

        Assert.Equal("tier_silver", await NextAt(294));
        Assert.Equal("tier_gold", await NextAt(300));
        // The claim has to happen here, while the player stands at 300: at 294 silver would not be
        // reached.
        var (code, _) = await client.Post<RankBattleMilestoneClaimRes>(Routes.RankBattle.ClaimMilestone, new ClaimPlayerMilestoneRewardReq { TierId = "tier_silver" });
        Assert.Equal(0, code);
        // Silver has paid: after a defeat below it the next reward is gold, and past the last tier there is none.
        Assert.Equal("tier_gold", await NextAt(294));
        Assert.Equal("", await NextAt(2500));
        File.Delete(state);
    }
}
