/*
 * Runs the real ChatService against a local test server, from login through sending to
 * reconnecting and losing the link. Each test gets a fresh server from InitializeAsync; LoggedIn
 * signs a device in, hands its chat address and token to a service and waits until that is ready.
 * Watch collects login and logout events in the shared events list, and the log shows which path
 * was taken. Sending is the block that is set while a line waits for its acknowledgement, and
 * several tests check that it is released.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The chat link against the local server's own chat channel.</summary>
public sealed class ChatServiceTests : AppTest, IAsyncLifetime
{
    private readonly List<string> events = [];
    private TestServer server = null!;

    public async Task InitializeAsync()
    {
        // The server reads the process's tables, which earlier tests may have filled by hand.
        ShippedTables.Read();
        server = await TestServer.Start();
        Boot();
    }

    /// <summary>
    /// The services are cleared while the server is still running, so the chat link is closed from
    /// this side before the server goes.
    /// </summary>
    public async Task DisposeAsync()
    {
        App.GameMgr.ClearServices();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Has to be applied before the service connects, or the first events are missed. A logout is
    /// noted as "out forced" when ForceDisconnect is set at that moment.
    /// </summary>
    private ChatService Watch(ChatService chat)
    {
        chat.LoggedInEvent += service => events.Add("in");
        chat.LoggedOutEvent += service => events.Add(service.ForceDisconnect ? "out forced" : "out");
        return chat;
    }

    /// <summary>
    /// Adding the service to the game manager is what starts the connection, so there is no call to
    /// Connect. The block screen view is added first, and only once.
    /// </summary>
    private async Task<ChatService> LoggedIn(string device)
    {
        using var client = server.Client(device);
        var login = await client.LogIn();
        var chat = Watch(new ChatService(login.ChatServer, login.ChatToken));
        if (App.GameMgr.GetView<BlockScreenView>() is null)
            App.GameMgr.AddView(new BlockScreenView());
        App.GameMgr.AddService(chat);
        Until(() => chat.Ready);
        return chat;
    }

    [Fact]
    public async Task The_service_logs_in_with_the_chat_token_of_the_user_login_and_a_second_connect_is_skipped()
    {
        var chat = await LoggedIn("chat-device-1");
        Assert.Contains(Log, line => line.Contains("login chat server success"));
        Assert.DoesNotContain(Log, line => line.Contains(chat.Token));

        // A connect on a live link is only logged: the event list below still holds a single "in".
        chat.Connect();
        Assert.Contains(Log, line => line.Contains("duplicate connect push, skip it"));
        chat.Disconnect();
        Assert.Equal(["in", "out forced"], events);
        // After Forbid a connect has no effect, and the service stays logged out.
        chat.Forbid();
        chat.Connect();
        Assert.True(chat.LoggedOut);
    }

    [Fact]
    public async Task A_refused_acknowledgement_releases_the_send_block()
    {
        var chat = await LoggedIn("chat-device-2");
        // The server refuses a receiver it does not know, yet the line is accepted for sending and
        // sets the block until the refusal arrives.
        Assert.True(chat.SendToUser("nobody-with-this-uid", ChatChannel.PrivateType, "hello"));
        Assert.True(chat.Sending);
        Until(() => !chat.Sending);
        // Setting the block to the value it already has writes this line, so its absence shows the
        // block was released once only.
        Assert.DoesNotContain(Log, line => line.Contains("repeating set sending state"));
        Assert.True(chat.SendToClan("anyone there?"));
        Until(() => !chat.Sending);
    }

    [Fact]
    public void A_server_that_refuses_every_connection_is_tried_three_more_times_and_then_logged_out()
    {
        using var refusing = new RefusingPort();
        var chat = Watch(new ChatService(refusing.Address, "token"));
        chat.Connect();
        Until(() => events.Count > 0);
        Assert.Equal(["out"], events);
        // The first attempt is followed by retries 0, 1 and 2, four connections in all, before the
        // one unforced logout.
        Assert.Equal(["retry reconnect to chat server:0", "retry reconnect to chat server:1", "retry reconnect to chat server:2"],
            Log.Where(line => line.Contains("retry reconnect to chat server:")).Select(line => line[line.IndexOf("retry", StringComparison.Ordinal)..]));
        Assert.Contains("retry reconnect to chat server failed", string.Join("\n", TakeErrors()));
    }

    [Theory]
    [InlineData("localhost")]
    [InlineData("localhost:port")]
    public void An_address_that_is_no_host_and_port_logs_the_service_out(string address)
    {
        // One address has no port and the other a port that is no number. Both fail inside
        // Connect, so the logout is there without waiting.
        var chat = Watch(new ChatService(address, "token"));
        chat.Connect();
        Assert.Equal(["out"], events);
        Assert.Contains("invalid chat server address:" + address, string.Join("\n", TakeErrors()));
    }

    [Fact]
    public void Sending_while_logged_out_is_refused_and_setting_the_block_twice_only_logs()
    {
        var chat = new ChatService("127.0.0.1:1", "token");
        Assert.False(chat.SendToUser("someone", ChatChannel.PrivateType, "hi"));
        Assert.False(chat.Sending);
        // The block is already false, so this repeats its value and leads to an error entry, not
        // an exception.
        chat.Sending = false;
        Assert.Contains("repeating set sending state", Assert.Single(TakeErrors()));
    }

    [Fact]
    public async Task A_clan_acknowledgement_that_holds_only_defaults_accepts_the_line_and_one_that_does_not_decode_is_dropped()
    {
        var chat = await LoggedIn("chat-device-bare-ack");
        var clan = new ClanModel();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(clan);
        var acks = 0;
        clan.EventMgr.RegisterHandler(ClanModel.MessageAck.Name, _ => acks++);

        // The block is set by hand because the acknowledgement is dispatched straight to the
        // router, with no line sent before it.
        chat.Sending = true;
        // An empty body decodes to a message with default values, whose error code 0 means
        // accepted: the event fires once and the block is released.
        chat.Router!.Dispatch(new StreamMsg(ChatService.MSG_CLAN_ACK_SC, []));
        Assert.Equal((1, false), (acks, chat.Sending));
        chat.Sending = true;
        // This body does not decode, so the count stays at 1, but the block must still be released
        // or the player could not send again.
        chat.Router.Dispatch(new StreamMsg(ChatService.MSG_CLAN_ACK_SC, [0x0A, 0xFF]));

        Assert.Equal((1, false), (acks, chat.Sending));
        Assert.DoesNotContain(Log, line => line.Contains("net err:", StringComparison.Ordinal));
        Assert.Contains(Log, line => line.Contains($"msg {ChatService.MSG_CLAN_ACK_SC} does not decode, dropped", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_message_that_could_not_be_stored_is_not_acknowledged_and_waits_for_the_next_login()
    {
        using var annClient = server.Client("chat-device-ann");
        using var bobClient = server.Client("chat-device-bob");
        var ann = await annClient.LogIn();
        var bob = await bobClient.LogIn();
        // Database, user and chat model are set up before the service is added, since messages may
        // arrive as soon as it connects.
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(PackedContent.Folder, "korva.db"));
        App.GameMgr.AddModel(new UserModel { Uid = bob.UserProfile.Uid });
        App.GameMgr.AddModel(new ChatModel());
        var broken = false;
        // The write runs in the background and reports through its callback. Connecting before the
        // table is gone could let the message be stored after all.
        App.DB.Write2("DROP TABLE Message", (_, _) => broken = true);
        Until(() => broken);
        var chat = new ChatService(bob.ChatServer, bob.ChatToken);
        App.GameMgr.AddView(new BlockScreenView());
        App.GameMgr.AddService(chat);
        Until(() => chat.Ready);

        // Ann speaks to the server directly, without a ChatService. Error code 0 shows that the
        // server took her message, so a later loss could only be on Bob's side.
        using (var annChat = await StreamTestClient.Chat(server.Server.Ports.Chat, ann.ChatToken))
        {
            await annChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = bob.UserProfile.Uid, Type = "pm", Content = "Ready?" }));
            Assert.Equal(0, (await annChat.NextChat()).PbValueOrEmpty<SCChatACK>().ErrCode);
        }
        Until(() => Log.Any(line => line.Contains("no such table")));
        // The server answers a connection's frames in order: once this refusal is back, any acknowledgement sent
        // before it has been read.
        Assert.True(chat.SendToUser("nobody-with-this-uid", ChatChannel.PrivateType, "in order"));
        Until(() => !chat.Sending);
        chat.Disconnect();
        Assert.All(TakeErrors(), error => Assert.Contains("no such table", error));

        // Bob logs in again over a plain connection. The server must still hold the unacknowledged
        // message and deliver it first.
        using var bobAgain = await StreamTestClient.Chat(server.Server.Ports.Chat, bob.ChatToken);
        var waiting = await bobAgain.NextChat();
        Assert.Equal(Opcode.CHAT_NEW_MESSAGES, waiting.Op);
        Assert.Equal("Ready?", Assert.Single(waiting.PbValueOrEmpty<SCChatNewMessages>().Msgs).Content);
    }
}
