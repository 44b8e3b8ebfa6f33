/*
 * Checks two small pieces of profile logic on plain data: finding a tank's tier from its points
 * and sorting the list of fans. Neither needs the app to be booted.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class ProfileWidgetTests
{
    private static readonly TankRankBattleTier[] Tiers = [new() { ID = "iron", Points = 0 }, new() { ID = "bronze", Points = 100 }, new() { ID = "gold", Points = 300 }];

    /// <summary>
    /// A tier starts exactly at its points, so 99 is still iron and 100 is bronze. Below the first
    /// tier both results are null, and above the last only the next one is.
    /// </summary>
    [Theory]
    [InlineData(-5, null, null)]
    [InlineData(0, "iron", "bronze")]
    [InlineData(99, "iron", "bronze")]
    [InlineData(100, "bronze", "gold")]
    [InlineData(1000, "gold", null)]
    public void A_tanks_tier_is_the_highest_at_or_below_its_points_with_the_next_above(int points, string? tier, string? next)
    {
        var (found, after) = TankCollectionItem.TierOf(Tiers, points);
        Assert.Equal((tier, next), (found?.ID, after?.ID));
    }

    [Fact]
    public void No_tiers_give_no_tier() => Assert.Null(TankCollectionItem.TierOf([], 50).Tier);

    [Fact]
    public void Fans_list_most_likes_first_and_equal_likes_by_name_keeping_where_each_arrived()
    {
        var popup = new FanListPopupLogic();
        popup.SetData([new LikeInfo { NickName = "Cleo", Likes = 1 }, new LikeInfo { NickName = "Bo", Likes = 3 }, new LikeInfo { NickName = "Al", Likes = 1 }]);

        // The second value is the place in the incoming list: Bo arrived at 1, Al at 2 and Cleo at
        // 0.
        Assert.Equal([("Bo", 1), ("Al", 2), ("Cleo", 0)], popup.Rows.Select(row => (row.likeInfo.NickName, row.index)));
        popup.SetData([]);
        Assert.Empty(popup.Rows);
    }
}
