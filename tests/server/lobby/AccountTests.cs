/*
 * Ties device ids, publisher keys and session tokens to accounts by starting a server per test and
 * comparing the user ids and codes that come back. A state that no client request could set up is
 * written straight into the lobby database through Transact, and the server is then restarted
 * before a client tries it. Refusals differ by channel: HTTP calls return a code, while a stream
 * link whose token is void makes Receive return null.
 */
using proto;

namespace Korva.Server.Tests;

/// <summary>Which account a login reaches, and what a ban leaves of a player's logins.</summary>
public sealed class AccountTests
{
    [Theory]
    [InlineData("computer:Kestrel")]
    [InlineData("selvin:77:")]
    public async Task A_device_id_in_the_form_of_another_accounts_key_reaches_a_fresh_account_of_its_own(string prefix)
    {
        await using var server = await TestServer.Start();
        var companions = server.Server.Lobby.Companions.All;
        // The publisher account's key as a device would have to send it to take that account.
        var tokenHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData("t1"u8));
        // The publisher prefix needs the lowercase hex hash of "t1" behind it to match the app_uid
        // 77 and app_token "t1" sent below; "computer:Kestrel" is already complete and goes out as
        // it stands.
        var device = prefix.StartsWith("selvin:", StringComparison.Ordinal) ? prefix + tokenHash : prefix;
        using var taker = server.Client(device);
        var taken = await taker.LogIn();
        Assert.DoesNotContain(taken.UserProfile.Uid, companions);

        // The real owner of a publisher key still gets it at the first login, and the device keeps its own account.
        using var owner = server.Client("device-owner");
        // This comes after the device's login on purpose: had that login claimed the publisher's
        // key, the owner would now be refused or get the same Aid.
        var (code, account) = await owner.Post<AuthAccountLoginResult>(Routes.Account.Login, new AuthAccountLogin
        {
            AuthName = "selvin",
            AuthData = """{"app_id":1,"app_uid":77,"app_token":"t1","game_id":"tamblo"}""",
        });
        Assert.Equal(0, code);
        Assert.NotEqual(taken.UserProfile.Aid, account!.Aid);
        using var again = server.Client(device);
        Assert.Equal(taken.UserProfile.Uid, (await again.LogIn()).UserProfile.Uid);
    }

    [Fact]
    public async Task A_token_of_a_computer_player_that_an_older_server_handed_out_is_void_after_a_restart()
    {
        await using var server = await TestServer.Start();
        var companion = server.Server.Lobby.Companions.All[0];
        var token = "";
        // The token is issued for the computer player's uid directly from the session store, and
        // leaves the transaction through the captured variable.
        server.Server.Lobby.Database.Transact(tx => { token = server.Server.Lobby.Sessions.Issue(tx, Sessions.ApiKind, companion); });

        await server.Restart();

        // This client does not log in, so the token set on it is the session it presents.
        using var impostor = server.Client("computer:Kestrel");
        impostor.SToken = token;
        Assert.Equal(SysErrCode.WERR_SYS_TIMEOUT, (await impostor.Post<CarInfosRes>(Routes.Tank.Infos, new CarInfosReq())).Code);
    }

    [Fact]
    public async Task A_device_that_had_an_account_under_an_id_of_the_computer_players_form_keeps_it()
    {
        await using var server = await TestServer.Start();
        using var earlier = await server.LoggedIn("device-earlier");
        var uid = earlier.Login!.UserProfile.Uid;
        // As an older server kept a device login of "computer:Mallory", beside the computer players themselves.
        server.Server.Lobby.Database.Transact(tx => tx.Execute("UPDATE accounts SET device_id = 'computer:Mallory' WHERE aid = (SELECT aid FROM users WHERE uid = $0)", uid));

        // The row is changed before the restart, so the renamed account also has to come through
        // the server's start with its device id still usable.
        await server.Restart();

        using var mallory = server.Client("computer:Mallory");
        Assert.Equal(uid, (await mallory.LogIn()).UserProfile.Uid);
    }

    [Fact]
    public async Task A_ban_voids_every_token_at_once_and_ends_the_chat_link_at_its_next_message()
    {
        await using var server = await TestServer.Start();
        using var player = await server.LoggedIn("device-banned");
        var login = player.Login!;
        // The chat link must be open before the ban, because the test is about a link that was
        // already accepted; new links with the old tokens are tried further down.
        using var chat = await StreamTestClient.Chat(server.Server.Ports.Chat, login.ChatToken);

        server.Server.Lobby.Ban(login.UserProfile.Uid);

        // The ban itself does not have to close the link. Sending a message makes the server look
        // at the login again, and the null below is the end of the link instead of an answer.
        await chat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = server.Server.Lobby.Companions.All[0], Type = "pm", Content = "still here" }));
        Assert.Null(await chat.Receive());
        Assert.Equal(SysErrCode.WERR_SYS_TIMEOUT, (await player.Post<CarInfosRes>(Routes.Tank.Infos, new CarInfosReq())).Code);
        foreach (var (port, token) in new[] { (server.Server.Ports.Push, login.PushToken), (server.Server.Ports.Chat, login.ChatToken) })
        {
            using var link = await StreamTestClient.Connect(port);
            await link.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{token}}"}"""));
            Assert.Null(await link.Receive());
        }
        // The stage token is looked up in the session store instead of over a link; no owner means
        // that it is void.
        Assert.Null(server.Server.Lobby.Database.Read(tx => server.Server.Lobby.Sessions.Owner(tx, Sessions.StageKind, login.StageToken)));
    }

    [Fact]
    public async Task A_banned_device_is_refused_whatever_device_its_user_login_claims()
    {
        await using var server = await TestServer.Start(settings => settings with { BannedDevices = new HashSet<string> { "device-b", "computer:x" } });
        foreach (var device in new[] { "device-b", "computer:x" })
        {
            using var client = server.Client(device);
            // The account step still hands a banned device a token, so its code is not checked
            // here. The refusal comes at the user login, which must go by the device behind the
            // token, since the DeviceId sent there is not on the banned list.
            var (_, account) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login, new AuthAccountLogin { AuthName = "device", DeviceId = device });
            var (code, _) = await client.Post<AuthUserLoginResult>(Routes.Account.UserLogin, new AuthUserLogin
            {
                Token = account!.Token,
                DeviceId = "device-innocent",
            });
            Assert.Equal(Errcode.WERR_USER_BANNED, code);
        }
    }
}
