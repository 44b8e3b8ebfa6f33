using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>A logged-in player's garage against a real local server: the garage model with the login's tanks and both controllers.</summary>
public abstract class LiveGarageTest : LiveServerTest
{
    protected LiveGarageTest()
    {
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(new UserGarageModel());
        foreach (var car in LoginData.Cars)
            Garage.AddTankToGarage(car);
        App.GameMgr.AddController(new GarageController());
        App.GameMgr.AddController(new TankUpgradeController());
    }

    protected static UserGarageModel Garage => App.Model<UserGarageModel>();
}
