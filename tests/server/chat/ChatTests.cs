using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class ChatTests
{
    private static async Task<StreamTestClient> Chat(TestServer server, AuthUserLoginResult login)
    {
        var chat = await StreamTestClient.Connect(server.Server.Ports.Chat);
        await chat.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{login.ChatToken}}"}"""));
        Assert.Equal(StreamOp.Login, (await Next(chat)).Op);
        return chat;
    }

    private static async Task<IdStreamMsg> Next(StreamTestClient chat)
    {
        var msg = new IdStreamMsg();
        Assert.True(msg.Deserialize((await chat.Receive())!));
        return msg;
    }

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
}
