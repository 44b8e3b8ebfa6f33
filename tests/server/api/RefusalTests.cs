using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class RefusalTests
{
    private static async Task<List<UserRedeemerInfo>> Balances(TestClient client)
    {
        var (code, reply) = await client.Post<SyncRedeemerListRes>(Routes.Inventory.SyncAll, null);
        Assert.Equal(0, code);
        return [.. reply!.RedeemerList];
    }

    [Fact]
    public async Task Requests_with_a_bad_signature_or_token_or_body_or_purse_are_refused_with_their_code()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-refusals");
        await client.LogIn();
        var before = await Balances(client);

        Assert.Equal(SysErrCode.WERR_AUTH_ERR, (await client.PostRaw(Routes.Tank.Infos, [], secret: new string('0', 48))).Code);
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await client.PostRaw(Routes.Tank.Unlock, [0x0a, 0x7f, 0x01])).Code);
        Assert.Equal(Errcode.WERR_NOT_ENOUGH_RESOURCES,
            (await client.Post<CarInfosRes>(Routes.Tank.Unlock, new CarUnlockReq { CarId = "tank_mortar" })).Code);
        Assert.Equal(Errcode.WERR_TANK_LEVEL_NOT_REACH,
            (await client.Post<CarLevelupRes>(Routes.Tank.Upgrade, new CarLevelupReq { CarId = "tank_rook", CurrentLevel = 4 })).Code);
        Assert.Equal(Errcode.WERR_TANK_HAS_OWNED,
            (await client.Post<CarInfosRes>(Routes.Tank.Unlock, new CarUnlockReq { CarId = "tank_rook" })).Code);

        var token = client.SToken;
        foreach (var foreign in new[] { "0123456789abcdef0123456789abcdef", client.Login!.PushToken, client.Login.ChatToken })
        {
            client.SToken = foreign;
            Assert.Equal(SysErrCode.WERR_SYS_TIMEOUT, (await client.PostRaw(Routes.Inventory.SyncAll, [])).Code);
        }

        client.SToken = token;
        Assert.Equal(before.ToString(), (await Balances(client)).ToString());
    }

    [Fact]
    public async Task A_player_cannot_act_with_another_players_account_token()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-own");
        await client.LogIn();
        var (_, account) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login,
            new AuthAccountLogin { AuthName = "device", DeviceId = "device-other" });
        var (code, _) = await client.Post<AuthUserLoginResult>(Routes.Account.UserLogin,
            new AuthUserLogin { Token = account!.Token, Uid = client.Login!.UserProfile.Uid });
        Assert.Equal(SysErrCode.WERR_USER_NOT_FOUND, code);
    }

    [Fact]
    public async Task Mutated_and_truncated_bodies_on_every_route_never_break_the_server_or_move_a_balance()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-fuzz");
        await client.LogIn();
        var before = await Balances(client);
        var valid = new CarUnlockReq { CarId = "tank_mortar" }.ToByteArray();
        var random = new Random(7);
        List<byte[]> bodies = [[], [0xff], valid[..^1], [.. valid, 0x80], [0x12, 0xff, 0xff, 0xff, 0xff, 0x0f]];
        for (var i = 0; i < 4; i++)
        {
            var noise = new byte[random.Next(1, 64)];
            random.NextBytes(noise);
            bodies.Add(noise);
        }

        foreach (var (method, route) in server.Server.Lobby.Api.All)
        {
            var path = route.EndsWith('/') ? route + "x" : route;
            foreach (var body in bodies)
            {
                var (code, _) = method == "GET"
                    ? await client.GetRaw(path, new() { ["hash"] = Convert.ToHexString(body) })
                    : await client.PostRaw(path, body);
                Assert.True(code is >= 0 and not SysErrCode.WERR_INTERNAL, $"{route}: {code}");
            }
        }

        Assert.Equal(before.ToString(), (await Balances(client)).ToString());
    }
}
