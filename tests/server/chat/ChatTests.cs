using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class ChatTests
{
    private static Task<StreamTestClient> Chat(TestServer server, AuthUserLoginResult login) =>
        StreamTestClient.Chat(server.Server.Ports.Chat, login.ChatToken);

    private static Task<IdStreamMsg> Next(StreamTestClient chat) => chat.NextChat();

    [Fact]
    public async Task A_private_message_waits_for_its_receiver_until_it_is_acknowledged()
    {
        await using var server = await TestServer.Start();
        using var alice = server.Client("device-alice");
        using var bob = server.Client("device-bob");
        var aliceLogin = await alice.LogIn();
        var bobLogin = await bob.LogIn();
        var bobUid = bobLogin.UserProfile.Uid;

        using var aliceChat = await Chat(server, aliceLogin);
        await aliceChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = bobUid, Type = "pm", Content = "Ready?" }));
        var ack = (await Next(aliceChat)).PbValueOrEmpty<SCChatACK>();
        Assert.Equal((0, "Ready?"), (ack.ErrCode, ack.Content));

        await aliceChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = bobUid, Type = "pm", Content = new string('x', 121) }));
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await Next(aliceChat)).PbValueOrEmpty<SCChatACK>().ErrCode);

        using (var bobChat = await Chat(server, bobLogin))
        {
            var waiting = (await Next(bobChat)).PbValueOrEmpty<SCChatNewMessages>();
            Assert.Equal(ack.ID, Assert.Single(waiting.Msgs).ID);
            await bobChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_NEW_MESSAGES, new CSChatNewMessagesACK { IDs = { ack.ID } }));

            await aliceChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = bobUid, Type = "pm", Content = "Go!" }));
            await Next(aliceChat);
            var live = await Next(bobChat);
            Assert.Equal(Opcode.CHAT_TO_USER, live.Op);
            Assert.Equal("Go!", live.PbValueOrEmpty<SCChatToUser>().Content);
            await bobChat.Send(StreamMsg.FromPbValue(Opcode.CHAT_ACK, new CSChatACK { ID = live.PbValueOrEmpty<SCChatToUser>().ID }));
            await bobChat.Send(new StreamMsg(StreamOp.Ping, [7]));
            Assert.Equal(StreamOp.Pong, (await Next(bobChat)).Op);
        }

        using var again = await Chat(server, bobLogin);
        await again.Send(new StreamMsg(StreamOp.Ping, [8]));
        Assert.Equal(StreamOp.Pong, (await Next(again)).Op);
    }

    [Fact]
    public async Task Damaged_chat_messages_end_only_their_own_link_and_store_nothing()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-noise");
        var login = await client.LogIn();
        var random = new Random(11);
        foreach (var op in new[] { Opcode.CHAT_TO_USER, Opcode.CHAT_ACK, Opcode.CHAT_NEW_MESSAGES, Opcode.CHAT_TO_CLAN, 12345 })
        {
            for (var round = 0; round < 4; round++)
            {
                using var chat = await Chat(server, login);
                var noise = new byte[random.Next(0, 40)];
                random.NextBytes(noise);
                try
                {
                    await chat.Send(new StreamMsg(op, noise));
                    await chat.Send(new StreamMsg(StreamOp.Ping, [1]));
                }
                catch (IOException)
                {
                    // The server has already closed the link.
                    continue;
                }

                // Either the message was understood and the ping answered, or the link was closed.
                while (await chat.Receive() is { } bytes)
                {
                    var msg = new IdStreamMsg();
                    Assert.True(msg.Deserialize(bytes));
                    if (msg.Op == StreamOp.Pong)
                        break;
                }
            }
        }

        Assert.Equal(0, server.Server.Lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM chat_messages")));
    }

    private static async Task<int> Refusal(StreamTestClient chat, string receiver, string content = "Hi")
    {
        await chat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = receiver, Type = "pm", Content = content }));
        return (await NextOf(chat, Opcode.CHAT_ACK)).PbValueOrEmpty<SCChatACK>().ErrCode;
    }

    /// <summary>
    /// The next message of that kind: the notice in the clan's chat that a player joined reaches them once the join
    /// stands, after its reply, and so may come after their chat login, amid the answers to their lines.
    /// </summary>
    private static async Task<IdStreamMsg> NextOf(StreamTestClient chat, int op)
    {
        while (true)
        {
            var msg = await Next(chat);
            if (msg.Op == op)
                return msg;
            Assert.Equal(Opcode.CHAT_TO_CLAN, msg.Op);
        }
    }

    private static async Task<bool> MayWrite(TestClient client, string target)
    {
        var (code, reply) = await client.Post<ChatValidateRes>(Routes.Chat.Validate, new ChatValidateReq { Target = target });
        Assert.Equal(0, code);
        return reply?.OK ?? false;
    }

    [Fact]
    public async Task Blocks_either_way_and_a_receiver_who_takes_only_friends_refuse_both_the_conversation_and_the_message()
    {
        await using var server = await TestServer.Start();
        using var alice = server.Client("device-alice");
        using var bob = server.Client("device-bob");
        var aliceLogin = await alice.LogIn();
        var bobUid = (await bob.LogIn()).UserProfile.Uid;
        using var aliceChat = await Chat(server, aliceLogin);

        Assert.True(await MayWrite(alice, ""));
        Assert.True(await MayWrite(alice, bobUid));
        Assert.False(await MayWrite(alice, "nobody"));
        Assert.False(await MayWrite(alice, aliceLogin.UserProfile.Uid));

        Assert.Equal(0, (await bob.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = "pmOfStranger", Value = false })).Code);
        Assert.False(await MayWrite(alice, bobUid));
        Assert.Equal(Errcode.WERR_CHAT_RECEIVER_BLOCKED, await Refusal(aliceChat, bobUid));
        Assert.Equal(0, (await bob.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = "pmOfStranger", Value = true })).Code);

        Assert.Equal(0, (await bob.Post<FriendRemoveRes>(Routes.Friend.Block, new FriendReq { Uid = aliceLogin.UserProfile.Uid })).Code);
        Assert.False(await MayWrite(alice, bobUid));
        Assert.Equal(Errcode.WERR_CHAT_RECEIVER_BLOCKED, await Refusal(aliceChat, bobUid));
        Assert.Equal(0, (await bob.Post<FriendRemoveRes>(Routes.Friend.Unblock, new FriendReq { Uid = aliceLogin.UserProfile.Uid })).Code);

        Assert.Equal(0, (await alice.Post<FriendRemoveRes>(Routes.Friend.Block, new FriendReq { Uid = bobUid })).Code);
        Assert.False(await MayWrite(alice, bobUid));
        Assert.Equal(Errcode.WERR_CHAT_SENDER_BLOCKED, await Refusal(aliceChat, bobUid));
        Assert.Equal(0, server.Server.Lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM chat_messages")));
    }

    [Theory]
    [InlineData("héllo wörld", 11)]
    [InlineData("Привет", 6)]
    [InlineData("坦克", 4)]
    [InlineData("ok😀", 4)]
    public void The_limit_counts_as_the_client_does(string text, int counted) => Assert.Equal(counted, ChatChannel.CountedLength(text));

    [Fact]
    public async Task A_flood_of_lines_is_held_to_a_rate_that_no_one_reaches_by_typing_private_and_clan_lines_together()
    {
        // The wall clock stands still, so that a slow machine's flood counts as one instant however long it takes.
        await using var server = await TestServer.Start(clock: new StillClock(DateTimeOffset.UtcNow));
        using var sender = await server.LoggedIn("device-flooder");
        using var receiver = await server.LoggedIn("device-flooded");
        var receiverUid = receiver.Login!.UserProfile.Uid;
        Assert.Equal(0, (await sender.PostRaw(Routes.Clan.Join, System.Text.Encoding.UTF8.GetBytes("#1001"))).Code);
        using var chat = await Chat(server, sender.Login!);

        var codes = new List<int>();
        for (var i = 0; i < 300; i++)
            codes.Add(await Refusal(chat, receiverUid, $"line {i}"));
        Assert.Equal(Enumerable.Repeat(0, ChatRate.Burst), codes.Take(ChatRate.Burst));
        Assert.All(codes.Skip(ChatRate.Burst), code => Assert.Equal(Errcode.WERR_TOO_FREQUENT, code));
        await chat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_CLAN, new CSChatToClan { Msg = "and the clan" }));
        Assert.Equal(Errcode.WERR_TOO_FREQUENT, (await NextOf(chat, Opcode.CHAT_TO_CLAN_ACK)).PbValueOrEmpty<SCChatToClanACK>().ErrCode);
        Assert.Equal(ChatRate.Burst, server.Server.Lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM chat_messages WHERE receiver = $0", receiverUid)));

        // A line a second goes through, as a person who types on would see.
        server.Server.Lobby.Clock.Advance(ChatRate.Refill);
        Assert.Equal(0, await Refusal(chat, receiverUid, "after a breath"));
        Assert.Equal(Errcode.WERR_TOO_FREQUENT, await Refusal(chat, receiverUid, "too soon"));
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("zh-Hans", true)]
    public async Task A_computer_friend_answers_a_message_at_once_in_the_players_language(string lang, bool chinese)
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-lonely-" + lang);
        var login = await client.LogIn(lang: lang);
        var companion = server.Server.Lobby.Companions.All[0];
        Assert.True(await MayWrite(client, companion));
        using var chat = await Chat(server, login);
        foreach (var question in new[] { "Want to play?", "Still there?", "Ready?" })
        {
            Assert.Equal(0, await Refusal(chat, companion, question));
            var answer = (await Next(chat)).PbValueOrEmpty<SCChatToUser>();
            Assert.Equal(companion, answer.SenderUid);
            Assert.NotEmpty(answer.Content);
            Assert.Equal(chinese, answer.Content.Any(c => c is >= '\u4e00' and <= '\u9fff'));
        }
    }

    /// <summary>A wall clock that stands still; the server's own clock still moves when it is advanced.</summary>
    private sealed class StillClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
