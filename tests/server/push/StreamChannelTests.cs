using System.Buffers.Binary;
using proto;

namespace Korva.Server.Tests;

public sealed class StreamChannelTests
{
    [Fact]
    public async Task Pings_are_answered_before_login_and_a_bad_login_closes_the_link()
    {
        await using var server = await TestServer.Start();
        using var push = await StreamTestClient.Connect(server.Server.Ports.Push);
        await push.Send(new StreamMsg(StreamOp.Ping, [1, 2, 3, 4, 5, 6, 7, 8]));
        var pong = new StreamMsg();
        Assert.True(pong.Deserialize((await push.Receive())!));
        Assert.Equal(StreamOp.Pong, pong.Op);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], pong.Value);

        await push.Send(StreamMsg.FromStringValue(StreamOp.Login, """{"token":"forged"}"""));
        Assert.Null(await push.Receive());
    }

    [Fact]
    public async Task A_logged_in_player_gets_pushes_and_chat_replies_carry_an_identifier()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-push");
        var login = await client.LogIn();

        using var push = await StreamTestClient.Connect(server.Server.Ports.Push);
        await push.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{login.PushToken}}"}"""));
        var reply = new StreamMsg();
        Assert.True(reply.Deserialize((await push.Receive())!));
        Assert.Equal(StreamOp.Login, reply.Op);
        Assert.True(server.Server.Lobby.Push.Push(login.UserProfile.Uid, Opcode.SCUserStatusUpdate, new UserStatus { Uid = "1", Status = "online" }));
        var pushed = new StreamMsg();
        Assert.True(pushed.Deserialize((await push.Receive())!));
        Assert.Equal("online", pushed.PbValue<UserStatus>()!.Status);

        using var chat = await StreamTestClient.Connect(server.Server.Ports.Chat);
        await chat.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{login.ChatToken}}"}"""));
        var chatReply = new IdStreamMsg();
        Assert.True(chatReply.Deserialize((await chat.Receive())!));
        Assert.Equal(StreamOp.Login, chatReply.Op);
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 2 })]
    [InlineData(new byte[] { 0x7f, 0xff, 0xff, 0xff })]
    [InlineData(new byte[] { 0, 0, 0, 6, 0xff })]
    public async Task Malformed_frames_close_the_link_and_the_channel_keeps_serving(byte[] frame)
    {
        await using var server = await TestServer.Start();
        using (var bad = await StreamTestClient.Connect(server.Server.Ports.Push))
        {
            await bad.SendRaw(frame);
            if (BinaryPrimitives.ReadInt32BigEndian(frame) is < 4 or > StreamChannel.MaxPacketSize)
                Assert.Null(await bad.Receive());
        }

        using var good = await StreamTestClient.Connect(server.Server.Ports.Push);
        await good.Send(new StreamMsg(StreamOp.Ping, [9]));
        Assert.NotNull(await good.Receive());
    }
}
