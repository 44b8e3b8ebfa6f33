/*
 * Checks how balances and changes reach the inventory, how they are announced by item type, and
 * how trade results from the server are merged. UpdateInventory sets a quantity while
 * AddRedeemerManually adds to it, and both pass resources on to the economy. The user controller
 * feeds the same inventory from a base property's trades, and the merge helpers work on trade
 * lists without touching the inventory.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class InventoryTests : EconomyTest
{
    /// <summary>
    /// Both lists get the same quantities, so a test tells which one was read by whether the result
    /// is summed or replaced.
    /// </summary>
    private static RedeemerTradeResult Trade(string source, params (string Id, int Quantity)[] after) => new()
    {
        Source = source,
        AfterChange = { after.Select(r => new Redeemer { Id = r.Id, Quantity = r.Quantity }) },
        RedeemResult = { after.Select(r => new Redeemer { Id = r.Id, Quantity = r.Quantity }) },
    };

    [Fact]
    public void Balances_replace_and_changes_add_and_a_new_id_gets_its_type_map()
    {
        Inventory.UpdateInventory([new RedeemerData("resource_gold", 100)]);
        Inventory.UpdateInventory([new RedeemerData("resource_gold", 30)]);
        Assert.Equal(30, Held("resource_gold"));

        // The balance of 30 grows by 100 and then falls by 50, giving 80; the blueprint had no
        // record before and starts from its 2.
        Inventory.AddRedeemerManually([new RedeemerData("resource_gold", 100), new RedeemerData("blueprint_tank_rook", 2)]);
        Inventory.AddRedeemerManually(new RedeemerData("resource_gold", -50));

        Assert.Equal((80, 2), (Held("resource_gold"), Held("blueprint_tank_rook")));
        Assert.Equal(80, Economy.Gold);
    }

    [Fact]
    public void A_change_is_announced_once_for_each_type_with_every_record_of_that_type()
    {
        // Stored before the handlers are registered, so this change is not heard, yet the diamond
        // must show up in the later announcement.
        Inventory.UpdateInventory([new RedeemerData("resource_diamond", 9)]);
        List<string> heard = [];
        foreach (var type in new[] { "resource", "tank_blueprint" })
        {
            App.GameMgr.EventMgr.RegisterHandler(InventoryController.ChangedEventName(type),
                e => heard.Add(type + ":" + string.Join(",", ((GeneralEvent)e).Body<List<RedeemerData>>()!.Select(r => r.ID).Order())));
        }

        Inventory.UpdateInventory([new RedeemerData("blueprint_tank_rook", 1), new RedeemerData("resource_gold", 5), new RedeemerData("resource_chip", 2)]);

        // The resource event carries all held resources, including the unchanged diamond, and the
        // types follow their order in the update.
        Assert.Equal(["tank_blueprint:blueprint_tank_rook", "resource:resource_chip,resource_diamond,resource_gold"], heard);
    }

    [Fact]
    public void The_base_property_takes_the_last_balance_of_each_item_and_the_currency_free_form_leaves_the_currencies()
    {
        // These are balances after each trade, so the last one, 150, stands and the two are not
        // added to 250.
        UserController.OnRefreshBaseProperty(new BaseUserProperty { Trades = { Trade("a", ("resource_gold", 100)), Trade("b", ("resource_gold", 150)) } });
        Assert.Equal(150, Economy.Gold);

        UserController.Instance!.UpdateUserPropertyExceptResource(new BaseUserProperty
        {
            Trades = { Trade("open_box", ("resource_gold", 50), ("blueprint_tank_rook", 3), ("resource_xp", 120)) },
        });

        // The trade's gold of 50 is ignored, but its experience still counts although it is typed
        // as a resource: 120 reaches level 2.
        Assert.Equal((150, 3, 2), (Economy.Gold, Held("blueprint_tank_rook"), Economy.PlayerLevel));
    }

    [Fact]
    public void Costs_are_measured_against_what_is_owned()
    {
        Inventory.UpdateInventory([new RedeemerData("resource_gold", 7)]);

        // The result is owned minus cost, 7 - 10 = -3, and an item never held counts as 0.
        Assert.Equal(-3, UserInventoryHelper.CheckIsRedeemerEnough(new RedeemerData("resource_gold", 10)));
        Assert.Equal(-4, UserInventoryHelper.CheckIsRedeemerEnough(new RedeemerData("resource_diamond", 4)));
        Assert.True(UserInventoryHelper.CheckIsRedeemerEnough([]));
        // One missing item fails the whole cost, even though the gold is covered.
        Assert.False(UserInventoryHelper.CheckIsRedeemerEnough([new RedeemerData("resource_gold", 7), new RedeemerData("resource_chip", 1)]));
    }

    [Fact]
    public void Merges_sum_or_replace_by_id_in_the_order_of_first_appearance_and_skip_an_excluded_source()
    {
        IReadOnlyList<RedeemerTradeResult> trades =
        [
            Trade("quest", ("resource_gold", 50), ("resource_chip", 1)),
            Trade("unlock_tank", ("blueprint_tank_rook", 4)),
            Trade("quest", ("resource_gold", 50)),
        ];
        static string Text(List<Redeemer>? list) => string.Join(" ", list!.Select(r => $"{r.Id}={r.Quantity}"));

        // Obtained amounts add up, so gold is 50 + 50 = 100; the after-change form keeps the last
        // balance, 50. Gold stays first in both because it appeared first.
        Assert.Equal("resource_gold=100 resource_chip=1 blueprint_tank_rook=4", Text(RedeemerDataHelper.MergeObtainedRedeemers(trades)));
        Assert.Equal("resource_gold=50 resource_chip=1 blueprint_tank_rook=4", Text(RedeemerDataHelper.MergeAfterChangeRedeemers(trades)));
        Assert.Equal("resource_gold=100 resource_chip=1", Text(RedeemerDataHelper.MergeObtainedRedeemersWithExclude(trades, TradeSourceDef.TradeSourceUnlockTank)));
        // Merging nothing gives null and not an empty list, so a caller has to check for it.
        Assert.Null(RedeemerDataHelper.MergeSpentRedeemers([]));
    }

    [Fact]
    public void A_status_rides_on_the_context_and_a_clone_drops_it()
    {
        // The context of 1 survives the merge and becomes the record's status when the list is
        // parsed.
        var merged = RedeemerDataHelper.MergeObtainedRedeemers([new RedeemerTradeResult { RedeemResult = { new Redeemer { Id = "resource_gold", Quantity = 1, Context = 1 } } }]);
        var record = RedeemerDataHelper.ParseRedeemerDataList(merged).Single();

        Assert.Equal(RedeemerData.RedeemerStatus.ReachDailyLimit, record.Status);
        Assert.Equal(RedeemerData.RedeemerStatus.Ok, RedeemerData.Clone(record).Status);
        Assert.Contains(Log, line => line.EndsWith("can not parse context", StringComparison.Ordinal));
        Assert.Equal([("resource_gold", 100)], RedeemerDataHelper.ParseRedeemerDataArray("""[{"id": "resource_gold", "q": 100}]""").Select(r => (r.ID, r.Quantity)));
        // An empty text gives an empty list and does not throw.
        Assert.Empty(RedeemerDataHelper.ParseRedeemerDataArray(""));
    }
}
