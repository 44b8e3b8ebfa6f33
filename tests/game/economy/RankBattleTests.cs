/*
 * Checks the ranked season's model: which tier a point total falls in, how far it has run towards
 * the next one, and what a season record does to inventory and badge. The constructor gives the
 * model three tiers, starting at 0, 100 and 300 points, and one tank tier at 50, and the expected
 * numbers all follow from these. The last test needs no model and covers only how points are
 * written.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class RankBattleTests : EconomyTest
{
    private readonly RankBattleModel ranked = new();

    public RankBattleTests()
    {
        App.GameMgr.AddModel(ranked);
        ranked.SetRankBattleConfig(new RankBattleConfigRes
        {
            Tiers = { Tier("bronze", 0), Tier("silver", 100), Tier("gold", 300) },
            TankTiers = { new TankRankBattleTier { Name = "t1", Points = 50 } },
        });
    }

    private static RankBattleTier Tier(string id, int points) => new() { ID = id, Name = id, Points = points, Img = id + ".png" };

    /// <summary>
    /// A tier holds from its own threshold up to one short of the next, so 99 is still bronze and
    /// 100 is silver. Points under the first threshold give no tier and index -1.
    /// </summary>
    [Theory]
    [InlineData(0, "bronze", 0)]
    [InlineData(99, "bronze", 0)]
    [InlineData(100, "silver", 1)]
    [InlineData(299, "silver", 1)]
    [InlineData(10000, "gold", 2)]
    [InlineData(-1, null, -1)]
    public void Points_fall_in_the_last_tier_they_reach(int points, string? tier, int index)
    {
        Assert.Equal((tier, index), (ranked.GetTierDataByPoint(points, out var idx)?.ID, idx));
    }

    [Fact]
    public void Progress_runs_within_the_tier_and_below_the_first_tier_it_runs_towards_it()
    {
        // 150 is 50 into silver, whose span is 300 - 100 = 200. Gold has no successor, so 400
        // gives 100 with a maximum of -1.
        ranked.GetTierProgressByPoint(150, out var current, out var max);
        Assert.Equal((50, 200), (current, max));
        ranked.GetTierProgressByPoint(400, out current, out max);
        Assert.Equal((100, -1), (current, max));
        Assert.Equal("gold", ranked.GetNextTierDataByPoint(100)?.ID);

        // Below the first tank tier the progress counts from zero to its threshold, 20 of 50,
        // though no tier is reached yet.
        ranked.GetTankTierProgressByPoint(20, out current, out max);

        Assert.Equal((20, 50), (current, max));
        Assert.Null(ranked.GetTankTierDataByPoint(20, out var idx));
        Assert.Equal(-1, idx);
    }

    [Fact]
    public void The_season_record_puts_its_points_into_the_inventory_and_the_badge_counts_unclaimed_tiers()
    {
        App.GameMgr.AddService(new NotificationCountService());
        var announced = 0;
        App.GameMgr.EventMgr.RegisterHandler(InventoryController.ChangedEventName("resource"), _ => announced++);
        // Runs while no season record is set.
        ranked.UpdateNotificaition();

        ranked.SetRankBattleData(new UserRankBattle { RbPoints = 120, NotClaimedTiers = { "bronze", "silver" } });
        // Gold is not among the unclaimed tiers, so claiming it leaves the badge at 2.
        ranked.RankRewardClaimed("gold");

        Assert.Equal((120, "silver", 1), (ranked.UserData!.RankBattlePoint, ranked.UserData.CurTier?.ID, announced));
        Assert.Equal(["gold"], ranked.UserData.ClaimedTiers);
        Assert.Equal(2, App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(GameNotificationIDs.RANK_REWARD));
        Assert.Equal("silver.png", ranked.GetMyTierImg());
    }

    [Theory]
    [InlineData(0, "00000")]
    [InlineData(7, "00007")]
    [InlineData(42, "00042")]
    [InlineData(999, "00999")]
    [InlineData(1000, "01000")]
    [InlineData(9999, "09999")]
    [InlineData(10000, "10000")]
    [InlineData(86400, "86400")]
    public void Season_points_are_padded_to_five_digits(int points, string shown) =>
        Assert.Equal(shown, RankBattleSeasonRewardsDialogLogic.GetRankPointStr(points));
}
