/*
 * Checks how the economy model turns inventory balances into currencies, a player level and the
 * experience within it. Balances enter through the inventory controller, which passes them on to
 * the economy, and the changes are heard as events. The levels start at 0, 100 and 250 total
 * experience, as the base class sets them.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class EconomyModelTests : EconomyTest
{
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(99, 1, 99)]
    [InlineData(100, 2, 0)]
    [InlineData(300, 3, 50)]
    public void Total_experience_gives_the_level_and_the_experience_within_it(int total, int level, int within)
    {
        // A total of 300 is 50 past the third level's start at 250, while exactly 100 already
        // counts as level 2 with nothing in it.
        Inventory.UpdateInventory([new RedeemerData("resource_xp", total)]);

        Assert.Equal(level, Economy.PlayerLevel);
        Assert.Equal(within, Economy.Experience);
        UserEconomyModel.GetExpProgressByTotalExp(total, out var current, out _);
        Assert.Equal((level, within), (UserEconomyModel.GetLvConfigByTotalExp(total)?.level, current));
    }

    [Fact]
    public void A_level_spans_up_to_the_next_and_the_top_level_has_no_limit()
    {
        // Level 2 runs from 100 to 250, hence 150; -1 stands for no limit, as nothing follows
        // level 3.
        Assert.Equal(150, UserEconomyModel.GetExpLimit(2));
        Assert.Equal(-1, UserEconomyModel.GetExpLimit(3));
        UserEconomyModel.GetExpProgressByTotalExp(260, out var current, out var span);
        Assert.Equal((10, -1), (current, span));
    }

    [Fact]
    public void Crossing_a_level_raises_the_level_first_then_the_experience_measured_from_the_new_level()
    {
        Inventory.UpdateInventory([new RedeemerData("resource_xp", 90)]);
        var heard = Listen(UserEconomyModel.PlayerLevelChanged, UserEconomyModel.PlayerExpChanged);

        // The old experience is measured from the new level's start, so 90 is reported as 90 - 100
        // = -10 and 120 as 20. Repeating the same balance raises nothing.
        Inventory.UpdateInventory([new RedeemerData("resource_xp", 120)]);
        Inventory.UpdateInventory([new RedeemerData("resource_xp", 120)]);

        Assert.Equal(["ECONOMY_PLAYER_LEVEL_CHANGED 1 2", "ECONOMY_PLAYER_EXP_CHANGED -10 20"], heard);
    }

    [Fact]
    public void Only_resources_reach_the_economy_and_one_never_seen_reads_as_zero()
    {
        Inventory.UpdateInventory([new RedeemerData("resource_gold", 500), new RedeemerData("resource_diamond", 7)]);
        // Listening starts after the first balances, so their own change events stay out of the
        // list.
        var heard = Listen(UserEconomyModel.GoldChanged, UserEconomyModel.HardCurrencyChanged, UserEconomyModel.ChipChanged);

        Economy.FilterAndUpdateRedeemers([new RedeemerData("blueprint_tank_rook", 3)]);
        Inventory.UpdateInventory([new RedeemerData("resource_gold", 650)]);

        Assert.Equal(["ECONOMY_GOLD_CHANGED 500 650"], heard);
        Assert.Equal((650, 7, 0), (Economy.Gold, Economy.HardCurrency, Economy.Chip));
    }

    [Fact]
    public void Each_level_up_is_announced_in_turn_and_the_last_stays_pending_until_cleared()
    {
        var heard = new List<int>();
        App.GameMgr.EventMgr.RegisterHandler(UserEconomyModel.UserLevelUp, e => heard.Add(((GeneralEvent)e).Body<UserLevelUp>()!.Level));

        // Both level-ups are announced, but just one is kept as pending, so the later level 6
        // replaces 5.
        UserController.OnRefreshBaseProperty(new BaseUserProperty { Levelups = { new UserLevelUp { Level = 5 }, new UserLevelUp { Level = 6 } } });
        Assert.Equal(6, Economy.LevelUpData?.Level);
        App.Controller<EconomyController>().ResetLevelUpData();

        Assert.Equal([5, 6], heard);
        Assert.Null(Economy.LevelUpData);
        Assert.Equal(["user levelup:5", "user levelup:6"], Log.Where(line => line.Contains("user levelup")).Select(line => line[(line.IndexOf('\n') + 1)..]));
    }
}
