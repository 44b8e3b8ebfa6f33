/*
 * Checks the calculations behind the profile tabs: statistics, button states, badges, tanks and
 * avatars. Most of them are static methods that take a profile and return rows or cells, so no
 * screen is built. The badge, tank and avatar tables are static, and some tests empty them and
 * fill in a few rows of their own. Dispose therefore reads the shipped tables again after each
 * test.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>What the profile screen's tabs make of a profile and the tables, before anything is drawn.</summary>
public sealed class ProfileScreenTests : IDisposable
{
    public void Dispose() => ShippedTables.Read();

    [Theory]
    [InlineData(0, "00000")]
    [InlineData(7, "00007")]
    [InlineData(42, "00042")]
    [InlineData(999, "00999")]
    [InlineData(1234, "01234")]
    [InlineData(9999, "09999")]
    [InlineData(10000, "10000")]
    [InlineData(12345, "12345")]
    public void Rank_points_are_padded_to_five_digits(int points, string shown) =>
        Assert.Equal(shown, PlayerProfileInfoView.GetRankPointStr(points));

    /// <summary>
    /// The values are matches, win rate, best-player count, kills, deaths, kills per death and
    /// tanks owned. In the second row 3 of 8 is 37.5 and rounds to 38%, and 12 kills with no deaths
    /// divide by 1 instead of 0. In the third, 7 / 3 gives 2.33.
    /// </summary>
    public static TheoryData<BattleStatisticInfo[], string[]> Records => new()
    {
        // No ranked record at all reads as no matches played; another type's record is not shown.
        { [new BattleStatisticInfo { Type = "quick", MatchCnt = 9, Win = 9 }], ["0", "0%", "0", "0", "0", "0.00", "2"] },
        { [new BattleStatisticInfo { Type = "rank", MatchCnt = 8, Win = 3, Mvp = 2, Kill = 12, Dead = 0 }], ["8", "38%", "2", "12", "0", "12.00", "2"] },
        { [new BattleStatisticInfo { Type = "rank", MatchCnt = 3, Win = 2, Kill = 7, Dead = 3 }], ["3", "67%", "0", "7", "3", "2.33", "2"] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_lines_come_from_the_ranked_entry_in_invariant_form(BattleStatisticInfo[] stats, string[] values)
    {
        var profile = new UserProfile { BattleStats = { stats }, UnlockedCars = { new CarSimapleInfo { CarId = "a" }, new CarSimapleInfo { CarId = "b" } } };

        var lines = PlayerProfileInfoView.StatisticsLines(profile);

        Assert.Equal(PlayerProfileInfoView.STATISTICS_ITEM_NUM, lines.Count);
        Assert.Equal(values, lines.Select(line => line.Value));
        // Pins a label to its place, because the comparison above looks at values only and would
        // miss swapped labels.
        Assert.Equal("ID_USER_PROFILE_STATISTICS_KILLER", lines[5].LabelId);
    }

    /// <summary>
    /// The states are tried in the order friend, blocked, already asked, none, so a blocked friend
    /// still gets the delete button. Only a request already sent turns the friend button off, and
    /// only a block turns chat off.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "ID_FRIEND_SYSTEM_DELETE_FRIEND", true, true)]
    [InlineData(false, true, true, "ID_USER_PROFILE_UNBLOCK_USER", true, false)]
    [InlineData(false, false, true, "ID_FRIEND_SYSTEM_ADD_FRIEND_REQUEST_SENT", false, true)]
    [InlineData(false, false, false, "ID_FRIEND_SYSTEM_ADD_FRIEND", true, true)]
    public void The_friend_button_follows_the_first_state_that_holds(bool friend, bool blocked, bool asked, string text, bool friendOn, bool chatOn) =>
        Assert.Equal((text, friendOn, chatOn),
            PlayerProfileInfoView.FriendButtonState(new UserProfile { IsFriend = friend, IsBlocked = blocked, IsRequestToday = asked }));

    /// <summary>
    /// A rejection wins over a running check, and both win over the address. After that only a web
    /// address counts as an approved photo. An empty or built-in picture name offers the upload.
    /// </summary>
    [Theory]
    [InlineData(true, true, "https://x/p.png", PhotoUploadPopupLogic.Rejected)]
    [InlineData(false, true, "https://x/p.png", PhotoUploadPopupLogic.InReview)]
    [InlineData(false, false, "", PhotoUploadPopupLogic.Upload)]
    [InlineData(false, false, "portrait_default", PhotoUploadPopupLogic.Upload)]
    [InlineData(false, false, "http://x/p.png", PhotoUploadPopupLogic.Approved)]
    public void The_upload_popup_opens_on_the_photos_review_state(bool rejected, bool checking, string pic, string status) =>
        Assert.Equal(status, PlayerProfileInfoView.PhotoStatus(new UserProfile { CheckReject = rejected, Checking = checking, Pic = pic }));

    [Fact]
    public void Each_badge_slot_shows_its_best_earned_badge_or_else_its_first_locked_and_unknown_ids_are_skipped()
    {
        badge.dic.Clear();
        // The fields are id, slot, priority and enabled. Slot 1 has three badges to choose from,
        // slot 2 only unearned ones and slot 3 a single earned one.
        foreach (var (id, slot, priority, enabled) in new[] { ("w1", 1, 1, true), ("w2", 1, 2, true), ("w3", 1, 3, true), ("l2", 2, 2, true), ("l1", 2, 1, false), ("t1", 3, 1, true) })
            badge.dic[id] = new badge { id = id, display_order = slot, priority = priority, enabled = enabled };
        var view = new PlayerProfileCollectionView { curProfile = new UserProfile { Unlockedbadges = { "w2", "gone", "w1", "t1" } } };

        view.PrepareBadgeDataList();

        // In slot 1, w3 ranks highest but is not earned, so w2 with priority 2 beats w1. Slot 2
        // has nothing earned and shows its lowest priority, l1, as locked, although that row is
        // not enabled. The id "gone" has no row and adds no cell.
        Assert.Equal([("w2", false), ("l1", true), ("t1", false)], view.BadgeDataList.Select(cell => (cell.BadgeId, cell.isLocked)));
    }

    [Fact]
    public void The_tank_collection_lists_the_garage_with_the_owners_tanks_first_and_the_others_locked_in_their_default_paint()
    {
        tank.dic.Clear();
        foreach (var (id, order) in new[] { ("a", 3), ("b", 1), ("c", 2) })
            tank.dic[id] = new tank { id = id, display_order = order, default_paint = id + "_paint" };
        // The tank "elsewhere" is owned but not in the garage list passed below, so it must not
        // get a cell.
        var profile = new UserProfile { UnlockedCars = { new CarSimapleInfo { CarId = "a", Paint = "gold", Level = 4, RbPoints = 30 }, new CarSimapleInfo { CarId = "elsewhere" } } };

        var cells = PlayerProfileCollectionView.TankCells(profile, ["b", "a", "c"]);

        // Tank a comes first because it is owned, although its display order of 3 is the highest.
        // The locked tanks carry zero points, level 0 and the default paint from their table row.
        Assert.Equal(
            [new TankCollectionItem.TankData("a", 30, "gold", false, 4), new("b", 0, "b_paint", true, 0), new("c", 0, "c_paint", true, 0)],
            cells);
    }

    [Fact]
    public void The_avatar_grid_shows_enabled_avatars_unlocked_first_and_fills_up_to_six_cells()
    {
        avatar[] table =
        [
            new() { id = "late", display_order = 1, enabled = true },
            new() { id = "owned", display_order = 5, enabled = true },
            new() { id = "hidden", display_order = 0, enabled = false },
            new() { id = "early", display_order = 0, enabled = true },
        ];
        // "hidden" is unlocked but not enabled, and being disabled wins, so it does not appear.
        var profile = new UserProfile { UnlockAvatars = { "owned", "hidden" } };

        var cells = PlayerProfileAvatarView.AvatarCells(profile, "late", table);

        // "owned" leads in spite of its display order of 5, then "early" (0) and "late" (1) follow
        // by order. Three empty ids fill the grid up to six.
        Assert.Equal(["owned", "early", "late", "", "", ""], cells.Select(cell => cell.AvatarId));
        Assert.Equal([true, false, false, false, false, false], cells.Select(cell => cell.IsUnlocked));
        Assert.All(cells, cell => Assert.Equal("late", cell.CurDisplayAvatar));
    }

    [Fact]
    public void An_unlock_adds_each_avatar_its_trades_obtained_once_and_nothing_else()
    {
        avatar.dic.Clear();
        avatar.dic["ace"] = new avatar { id = "ace" };
        avatar.dic["captain"] = new avatar { id = "captain" };
        var profile = new UserProfile { UnlockAvatars = { "captain" } };
        // "captain" is already unlocked and "resource_gold" has no row in the avatar table, so
        // only "ace" is new.
        var trade = new RedeemerTradeResult { RedeemResult = { new Redeemer { Id = "ace", Quantity = 1 }, new Redeemer { Id = "captain", Quantity = 1 }, new Redeemer { Id = "resource_gold", Quantity = 5 } } };

        // The same trade is passed twice to show that an avatar obtained repeatedly is still added
        // once.
        PlayerProfileAvatarView.AddUnlocked(profile, [trade, trade]);

        Assert.Equal(["captain", "ace"], profile.UnlockAvatars);
    }

    /// <summary>
    /// Red alone tells the colours apart: 218 for "leg" and 88 for the common one, which an unknown
    /// or missing rarity also gets. Three decimals are enough, since one step of 1/255 is about
    /// 0.004.
    /// </summary>
    [Theory]
    [InlineData("com", 88)]
    [InlineData("leg", 218)]
    [InlineData("mythic", 88)]
    [InlineData(null, 88)]
    public void The_name_plate_takes_its_rarity_colour_and_the_common_one_otherwise(string? rarity, int red) =>
        Assert.Equal(red / 255f, PlayerProfileAvatarView.RarityColor(rarity).R, 3);
}
