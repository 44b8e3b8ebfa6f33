using proto;

namespace Korva.Server.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string profile = Directory.CreateTempSubdirectory("tamblo-process-").FullName;

    [Fact]
    public async Task Progress_survives_a_killed_server_and_two_players_share_one_server_by_its_config()
    {
        string uid;
        int gold;
        using (var server = await ServerProcess.Start(profile))
        {
            using var first = server.Client("device-one");
            using var second = server.Client("device-two");
            uid = (await first.LogIn()).UserProfile.Uid;
            var secondLogin = await second.LogIn();
            Assert.NotEqual(uid, secondLogin.UserProfile.Uid);
            var (code, unlocked) = await first.Post<CarInfosRes>(Routes.Tank.Unlock, new CarUnlockReq { CarId = "tank_falcon" });
            Assert.Equal(0, code);
            gold = unlocked!.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity;
            server.Kill();
        }

        using var restarted = await ServerProcess.Start(profile);
        using var again = restarted.Client("device-one");
        var login = await again.LogIn();
        Assert.Equal(uid, login.UserProfile.Uid);
        Assert.Contains(login.Cars, car => car.CarId == "tank_falcon");
        Assert.Equal(gold, login.Inventory.Redeemers.Single(item => item.Id == Items.Gold).Quantity);
        Assert.True(restarted.StopsWithItsInput());
    }

    public void Dispose() => Directory.Delete(profile, recursive: true);
}
