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
        using var client = await server.LoggedIn("device-refusals");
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
        using var client = await server.LoggedIn("device-own");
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
        using var other = server.Client("device-fuzz-other");
        await client.LogIn();
        var rival = await other.LogIn();
        var uid = client.Login!.UserProfile.Uid;
        var lobby = server.Server.Lobby;
        var before = await Balances(client);
        var valid = new CarUnlockReq { CarId = "tank_mortar" }.ToByteArray();
        var random = new Random(7);
        List<byte[]> noise = [[], [0xff], valid[..^1], [.. valid, 0x80], [0x12, 0xff, 0xff, 0xff, 0xff, 0x0f]];
        for (var i = 0; i < 4; i++)
        {
            var bytes = new byte[random.Next(1, 64)];
            random.NextBytes(bytes);
            noise.Add(bytes);
        }

        // Real ids let a request past decoding into the rules, where a foreign player, team or item must be refused too.
        List<string> words = [uid, rival.UserProfile.Uid, rival.UserProfile.Aid, rival.PushToken, "pvp", "pve", "home", "rank", "1",
            "-1", "#1", .. Probes.RegionIds, .. lobby.Companions.All.Take(2), lobby.Data.GdsHash, lobby.Data.KvHash, lobby.Data.MapHash,
            .. tank.dic.Keys, .. redeemers.dic.Keys.Take(12), .. client.Login.MetadataInfo.MetadataList.Select(package => package.Hash)];
        var mutations = new Mutations(13, words);

        // The player is a plain member of the rival's team and clan, so that every leader's action is tried by one who is not.
        using var push = await PushListener.Connect(server.Server, client.Login.PushToken);
        var rivalUid = rival.UserProfile.Uid;
        var (_, team) = await other.Post<MatchGroup>(Routes.Match.Create, Founding(lobby, MatchTypeDef.Rank, rival.Cars[0].CarId));
        var (_, clan) = await other.Post<ClanCreateRes>(Routes.Clan.Create,
            new ClanInfoReq { Name = "Fuzzers", Badge = "clan_badge_1", Lang = "en", JoinType = Clans.Anyone });
        var rivalHoldings = Holdings(lobby, rivalUid);
        async Task Belong()
        {
            // A clan mate first, since only a friend's or a clan mate's invitation arrives.
            if (lobby.Database.Read(tx => Clans.Of(tx, uid)) is null)
                await client.PostRaw(Routes.Clan.Join, System.Text.Encoding.UTF8.GetBytes(clan!.Clan.Cid));
            if (lobby.Teams.Status(uid).Group is null)
            {
                await other.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = uid });
                var founding = Founding(lobby, MatchTypeDef.Rank, client.Login.Cars[0].CarId);
                await client.Post<MatchGroup>(Routes.Match.Accept, new MatchAcceptFriendRequest
                {
                    Gid = team!.Gid,
                    TankId = founding.Car,
                    GdsHash = founding.GdsHash,
                    KvHash = founding.KvHash,
                    MapHash = founding.MapHash,
                });
            }
        }

        await Belong();
        Assert.NotNull(lobby.Teams.Status(uid).Group);
        foreach (var (method, route) in lobby.Api.All)
        {
            await Belong();
            List<byte[]> bodies = [.. noise];
            for (var i = 0; i < 16; i++)
                bodies.Add(i < 13 ? mutations.Mutated() : mutations.Text());
            foreach (var body in bodies)
            {
                var path = route.EndsWith('/') ? route + Uri.EscapeDataString(mutations.Word() is { Length: > 0 } word ? word : "x") : route;
                var state = State(lobby, uid);
                var (code, _) = method == "GET"
                    ? await client.GetRaw(path, new() { ["hash"] = Convert.ToHexString(body), ["type"] = mutations.Word(), ["region"] = mutations.Word(), ["uid"] = mutations.Word() })
                    : await client.PostRaw(path, body);
                Assert.True(code is >= 0 and not SysErrCode.WERR_INTERNAL, $"{route}: {code}");
                if (code != 0)
                    Assert.True(state == State(lobby, uid), $"{route} refused with {code} yet changed the player");
            }
        }

        Assert.Equal(before.ToString(), (await Balances(client)).ToString());
        Assert.Equal(rivalHoldings, Holdings(lobby, rivalUid));
        Assert.Equal(rivalUid, lobby.Teams.Status(rivalUid).Group.Members[0].MemId);
        Assert.Equal((clan!.Clan.Cid, Clans.Leader), lobby.Database.Read(tx => Clans.Of(tx, rivalUid)) is { } kept ? (kept.Cid, kept.Position) : default);
        Assert.Equal(0, lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM items WHERE quantity < 0")));
        Assert.Equal(uid, (await client.LogIn()).UserProfile.Uid);
    }

    private static MatchCreateGroupRequest Founding(Lobby lobby, string matchType, string car) => new()
    {
        MatchType = matchType,
        Car = car,
        GdsHash = lobby.Data.GdsHash,
        KvHash = lobby.Data.KvHash,
        MapHash = lobby.Data.MapHash,
    };

    /// <summary>What a player owns: items, tanks and techs.</summary>
    private static string Holdings(Lobby lobby, string uid) => lobby.Database.Read(tx => string.Join('\n',
        tx.Query("SELECT item, quantity FROM items WHERE uid = $0 ORDER BY item", row => $"{row.GetString(0)}={row.GetInt64(1)}", uid)
            .Concat(tx.Query("SELECT car, level, skin, paint FROM cars WHERE uid = $0 ORDER BY car", row => $"{row.GetString(0)}:{row.GetInt32(1)}:{row.GetString(2)}:{row.GetString(3)}", uid))
            .Concat(tx.Query("SELECT car, slot, level FROM car_techs WHERE uid = $0 ORDER BY car, slot", row => $"{row.GetString(0)}.{row.GetString(1)}={row.GetInt32(2)}", uid))));

    /// <summary>All that a request may change of a player: holdings, tutorial, and the team and clan they are in.</summary>
    private static string State(Lobby lobby, string uid) => Holdings(lobby, uid) + lobby.Database.Read(tx => string.Join('\n',
        tx.Query("SELECT key, done FROM tutorial WHERE uid = $0 ORDER BY key", row => $"{row.GetString(0)}={row.GetBoolean(1)}", uid)
            .Append(Clans.Of(tx, uid)?.ToString() ?? "")))
        + lobby.Teams.Status(uid);
}
