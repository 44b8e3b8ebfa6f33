/*
 * Drives the garage controllers against the local server and reads the outcome back from the
 * shared garage model and the economy. A controller call sends a request, and Answer() has to
 * follow before the model is read. One test walks a chain of purchases until the gold runs short,
 * the other sends an outdated level and checks how the client recovers.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class LiveGarageTests : LiveGarageTest
{
    [Fact]
    public void A_tank_is_unlocked_raised_and_its_tech_raised_with_diamonds_for_missing_gold_and_it_lasts()
    {
        SetOnServer("blueprint_tank_rook", 5);
        SetOnServer("tech_chip_speed", 2);
        App.Controller<GarageController>().UnlockTank("tank_falcon", null);
        Answer();
        Assert.Equal("tank_falcon", Garage.CurTank?.ID);
        Assert.Equal(2500 - 2000, Economy.Gold);

        App.Controller<TankUpgradeController>().UpgradeTank("tank_rook", 1, null);
        Answer();
        var diamonds = Economy.HardCurrency;
        // The tank upgrade took the gold from 500 to 250. Diamonds are counted just before this
        // call, so the 15 spent can be told from earlier changes.
        App.Controller<TankUpgradeController>().UpgradeTech("tank_rook", "tech_common", 0, null);
        Answer();

        var rook = Garage.GetTankInfoById("tank_rook")!;
        Assert.Equal((2, 1), (rook.Level, rook.Techs["tech_common"].CurrLevel));
        // 250 gold was left for a tech of 400: the server bought the other 150 at ten a diamond.
        Assert.Equal((0, diamonds - 15), (Economy.Gold, Economy.HardCurrency));
        // A fresh login reads the tanks from the server's side, not from the client's model.
        var again = LogInAgain();
        Assert.Equal(["tank_falcon", "tank_rook"], again.Cars.Select(c => c.CarId).Order());
        Assert.Equal(2, again.Cars.Single(c => c.CarId == "tank_rook").TankLevel);
    }

    [Fact]
    public void A_stale_level_fetches_the_tank_again_and_shows_the_refusal()
    {
        App.Controller<TankUpgradeController>().UpgradeTank("tank_rook", 4, null);
        // Two answers are due: the refusal, then the tank infos that it makes the client fetch.
        Answer();
        Answer();
        TakeErrors();

        Assert.Equal([Routes.Tank.Upgrade, Routes.Tank.Infos], Router.Sent);
        Assert.Equal(1, Garage.GetTankInfoById("tank_rook")!.Level);
    }
}
