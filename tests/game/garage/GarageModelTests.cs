/*
 * Checks the garage model and the arithmetic in GarageUtil against the fixture's small tables.
 * Tests hand tanks to the model as CarInfo records, then read the sorted lists, the chosen tank,
 * points and ratings. A tank has to be added before it can be chosen, updated or rated, because
 * the model and GarageUtil turn away tanks that are not owned. The chosen tank is also stored per
 * user, which lets InitSelectTank bring it back.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class GarageModelTests : GarageTest
{
    [Fact]
    public void Owned_tanks_come_first_then_by_display_order_and_a_disabled_tank_shows_only_when_owned()
    {
        Assert.Equal("b a", Ids(Garage.GarageList));
        Assert.Null(Garage.CurTank);

        // c is disabled and has display order 0, so owning it both reveals it and puts it first.
        // The second record for a replaces the first instead of adding a tank.
        Garage.AddTankToGarage(Car("c"));
        Garage.AddTankToGarage(Car("a"));
        Garage.AddTankToGarage(Car("a", level: 2));

        Assert.Equal("c* a* b", Ids(Garage.GarageList));
        Assert.Equal("c* a*", Ids(Garage.MyTanks));
        Assert.Same(Garage.MyTanks[1], Garage.GetTankInfoById("a"));
        Assert.Equal(2, Garage.GetTankInfoById("a")!.Level);
    }

    [Fact]
    public void The_selected_tank_follows_its_new_record_after_a_level_up()
    {
        Garage.AddTankToGarage(Car("a"));
        Garage.AddTankToGarage(Car("b"));
        Garage.SetCurTank("a");
        var changes = 0;
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, _ => changes++);

        Garage.UpdateCarInfo(Car("a", level: 2));
        // c is not owned, so this update logs a line and raises no event; the single change
        // counted belongs to a.
        Garage.UpdateCarInfo(Car("c", level: 5));

        Assert.Equal(("a", 2), (Garage.CurTank!.ID, Garage.CurTank.Level));
        Assert.Equal(1, changes);
        Assert.True(Logged("Could not find the car you want to update."));
    }

    [Fact]
    public void A_stored_choice_is_taken_at_start_while_one_not_owned_leaves_the_first_tank()
    {
        Garage.AddTankToGarage(Car("a"));
        Garage.AddTankToGarage(Car("b"));
        Garage.SetCurTank("a");
        Garage.SetCurTank("c");
        Assert.Equal("a", Tamblo.Engine.Preferences.GetString("u1:" + UserGarageModel.LAST_SELECT_TANK_ID));

        Garage.CurTank = null;
        Garage.InitSelectTank();
        Assert.Equal("a", Garage.CurTank!.ID);

        // Written straight to the cache, past the check in SetCurTank. The first owned tank is b,
        // with display order 1 against 2 for a.
        UserCache.SetString(UserGarageModel.LAST_SELECT_TANK_ID, "c");
        Garage.InitSelectTank();
        Assert.Equal("b", Garage.CurTank!.ID);
    }

    [Fact]
    public void Points_go_to_owned_tanks_only_and_a_tank_is_locked_by_a_model_no_owned_tank_wears()
    {
        Garage.AddTankToGarage(Car("a"));
        // The key a comes twice and the later 60 wins over 40; the 9 for b is dropped.
        Garage.UpdateTankRbPoints([new() { Key = "a", Value = 40 }, new() { Key = "b", Value = 9 }, new() { Key = "a", Value = 60 }]);
        Garage.UpdateTankHonor([new ClanEventStatus.Types.TankHonorsEntry { Key = "a", Value = 5 }]);

        Assert.Equal((60, 5), (Garage.GetTankInfoById("a")!.RbPoints, Garage.GetTankInfoById("a")!.HonorPoints));
        Assert.Equal(0, Garage.GetTankInfoById("b")!.RbPoints);
        Assert.Equal((false, true), (Garage.IsTankLockedByAsset("a.prefab"), Garage.IsTankLockedByAsset("b.prefab")));
    }

    [Fact]
    public void Ratings_add_the_level_looks_and_raised_techs_and_a_tank_not_owned_rates_as_new()
    {
        Garage.AddTankToGarage(Car("a", level: 2, techLevel: 2));

        // Level 2 gives 200, the paint 3, the skin 7 and the tech at level 2 gives 60.
        Assert.Equal(200 + 3 + 7 + 60, GarageUtil.GetMyTankRating("a"));
        Assert.Equal(100 + 3 + 7, GarageUtil.GetTankBaseRating("b"));
        Assert.Equal(0, GarageUtil.GetMyTankRating("b"));
        Assert.True(Logged("Could not find b in my tank list."));
    }

    [Fact]
    public void The_cost_past_the_last_level_is_two_empty_lists()
    {
        // The number passed is the level whose row holds the cost: a_lv2 exists and a_lv3 does
        // not, so 3 reports the maximum.
        GarageUtil.GetUpgradeTankCost("a", 2, out var max, out var materials, out var resources);
        Assert.Equal((false, "blueprint_a", "resource_gold"), (max, materials.Single().ID, resources.Single().ID));

        GarageUtil.GetUpgradeTankCost("a", 3, out max, out materials, out resources);
        Assert.Equal((true, 0, 0), (max, materials.Count, resources.Count));
    }

    /// <summary>
    /// Hit points are a share of the tank's 1000, so 0.1499 gives 149.9 and shows 149. Precision 1
    /// turns 0.125 into 12.5%. An absolute type and an unknown property both give an empty string.
    /// </summary>
    [Theory]
    [InlineData("max_hp", 0.15f, "150")]
    [InlineData("max_hp", 0.1499f, "149")]
    [InlineData("heal", 0.125f, "12.5%")]
    [InlineData("range", 2.25f, "")]
    [InlineData("nothing", 1f, "")]
    public void Skill_values_scale_hit_points_with_the_tank_cut_toward_zero(string property, float value, string shown)
    {
        skill_property.dic.Clear();
        skill_property.dic["max_hp"] = new skill_property { id = "max_hp", type = "max_hp", precision = 0 };
        skill_property.dic["heal"] = new skill_property { id = "heal", type = "percent", precision = 1 };
        skill_property.dic["range"] = new skill_property { id = "range", type = "absolute", precision = 3 };

        Assert.Equal(shown, GarageUtil.ConvertPropertyValueToString(value, property, tank.dic["a"]));
    }
}
