/*
 * Checks the counts behind the garage's badges and the lookup of a tank's base properties.
 * Inventory updates drive the counts, which are read back through NotificationCountService under
 * ids that GarageController.Badge builds for a single tank. The service and the controller are
 * registered on top of the tables and models of the garage fixture.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class GarageBadgeTests : GarageTest
{
    public GarageBadgeTests()
    {
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddController(new GarageController());
    }

    private static int Count(string id) => App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(id);

    private static int Count(string format, string tankId) => Count(GarageController.Badge(format, tankId));

    [Fact]
    public void Blueprints_raise_a_tank_chips_raise_its_techs_and_unlock_items_offer_a_tank_each_counted_once()
    {
        Garage.AddTankToGarage(Car("a"));
        Assert.Equal((0, 0, 0), (Count(GameNotificationIDs.GARAGE_TANK_UPGRADE, "a"), Count(GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE, "b"), Count(GameNotificationIDs.GARAGE_SYSTEM)));

        // Gold is not looked at for an upgrade, so blueprints alone light the badge.
        Inventory.UpdateInventory([new RedeemerData("blueprint_a", 5)]);
        // Raising the tech from level 0 to 1 takes two chips. The count stays at 1 until
        // UpdateTankListNotificationCount runs; then the chips add their own.
        Inventory.UpdateInventory([new RedeemerData("tech_chip_boost", 2)]);
        Assert.Equal(1, Count(GameNotificationIDs.GARAGE_TANK_UPGRADE_AVAILABLE, "a"));
        App.Controller<GarageController>().UpdateTankListNotificationCount();
        Assert.Equal(2, Count(GameNotificationIDs.GARAGE_TANK_UPGRADE_AVAILABLE, "a"));

        // 300 gold is exactly the unlock price of b; a is owned already and c is disabled.
        Inventory.UpdateInventory([new RedeemerData("resource_gold", 300)]);
        Assert.Equal(1, Count(GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE, "b"));
        Assert.Equal(2, Count(GameNotificationIDs.GARAGE_SYSTEM));
    }

    [Fact]
    public void Base_properties_come_from_the_row_and_anything_unknown_is_zero()
    {
        Assert.Equal(1000, GarageController.GetTankBasePropertyData("a", "max_hp"));
        Assert.Equal(0, GarageController.GetTankBasePropertyData("a", "armor"));
        Assert.Equal(0, GarageController.GetTankBasePropertyData("zz", "max_hp"));
    }
}
