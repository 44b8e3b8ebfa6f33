using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>A pooled board row shows only its own entry's flag and clan badge.</summary>
public sealed class LeaderboardRowTests : AppTest
{
    public LeaderboardRowTests()
    {
        ShippedTables.Read();
        Boot();
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
    }

    /// <summary>A row of the board's own template, which holds every part that the row finds.</summary>
    private static (LeaderboardUserItem Row, Node Flag, Node Badge, Label Rank) MakeRow(bool floating)
    {
        var root = PackedContent.Load<Template>("leaderboard_user_row.prefab")!.Instantiate();
        var row = root.Require<LeaderboardUserItem>();
        row.Floating = floating;
        return (row, root.Require("content/CountryImg"), root.Require("content/ClanBadge"), root.Require<Label>("content/Rank"));
    }

    [Fact]
    public void A_place_on_a_medal_is_white_inside_its_outline_and_a_later_one_dark_without_it_after_either_was_shown()
    {
        var (row, _, _, rank) = MakeRow(floating: false);
        var dark = new Color(58 / 255f, 31 / 255f, 18 / 255f, 1);
        foreach (var (place, color, outline) in new[] { (4, dark, 0f), (2, Color.White, 2f), (17, dark, 0f), (1, Color.White, 2f) })
        {
            row.SetData(new proto.LeaderboardUserItem { Uid = "a", Rank = place, NickName = "A" });
            Assert.Equal((color, outline, outline == 0), (rank.Color, rank.OutlineWidth, rank.ShadowOffset == default));
        }
    }

    [Fact]
    public void A_recycled_row_drops_the_last_players_flag_and_badge_and_the_unranked_own_row_still_shows_in_outlined_grey()
    {
        var (row, flag, badge, _) = MakeRow(floating: false);
        row.SetData(new proto.LeaderboardUserItem { Uid = "a", Rank = 4, Locale = "country_peru", ClanBadge = "clan_badge_star", NickName = "A" });
        Assert.True(flag.Active && badge.Active);
        row.SetData(new proto.LeaderboardUserItem { Uid = "b", Rank = 5, Locale = "nowhere", ClanBadge = "", NickName = "B" });
        Assert.False(flag.Active || badge.Active);
        Assert.Contains("invalid locale:nowhere", string.Join("\n", Log));
        Assert.Contains("unknown country_code id:nowhere", Assert.Single(TakeErrors()));

        row.SetData(new proto.LeaderboardUserItem { Rank = -1 });
        Assert.False(row.Node.Find("content")!.Active);

        var (own, _, _, rank) = MakeRow(floating: true);
        own.SetData(new proto.LeaderboardUserItem { Uid = "me", Rank = -1, KDScore = 1.5f, Score = 3 });
        Assert.True(own.Node.Active);
        // Without the text table the identifier shows as missing; the point is that it is the no-rank text.
        Assert.Equal(LocLangService.GetLocString("ID_LEADERBOARD_NO_RANK"), rank.Text);
        // The Chinese words for it are the longest that the column shows, and fit it.
        rank.Text = "未上榜";
        Assert.True(TextFit.Fits(rank), $"\"未上榜\" at {rank.ShownSize} in {rank.Rect.Size}");
        // Grey on the light plate reads only with the medal's ink outline.
        Assert.Equal(new Color(120 / 255f, 120 / 255f, 120 / 255f, 1), rank.Color);
        Assert.True(rank.OutlineWidth > 0);
        Assert.Equal("1.50", own.Node.Get<Label>("content/Score")!.Text);
        own.SetData(null);
        Assert.False(own.Node.Active);
    }
}
