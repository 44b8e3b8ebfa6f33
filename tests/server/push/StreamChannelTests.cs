/*
 * Drives the push, chat and stage TCP links of a running server with well-formed, forged,
 * malformed and random frames. StreamTestClient.Send frames a message, while SendRaw puts bytes on
 * the wire as they are; a null from Receive means that the server has closed the link, which is
 * how the tests see a refusal. Logging in takes two steps: an HTTP login yields the push and chat
 * tokens, and the token then goes out as a Login message on its own port. The random test ends
 * with an ordinary login, a chat message and a look at the balances.
 */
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

        // The server issued no such token. The null below shows both that no Login reply came and
        // that the link is closed.
        await push.Send(StreamMsg.FromStringValue(StreamOp.Login, """{"token":"forged"}"""));
        Assert.Null(await push.Receive());
    }

    /// <summary>A link that never logs in is closed once its login time is up, also one that keeps pinging meanwhile.</summary>
    [Theory]
    [InlineData("push")]
    [InlineData("chat")]
    [InlineData("stage")]
    public async Task A_link_that_does_not_log_in_is_closed_when_its_login_time_is_up_however_often_it_pings(string channel)
    {
        var loginTime = TimeSpan.FromSeconds(1);
        // Port 0 lets the system choose, and Ports then holds the number that was bound. The stage
        // host is handed over for the case that connects to the stage port.
        await using var server = await TestServer.Start(settings => settings with { LoginTime = loginTime, StageTcpPort = 0, StageRudpPort = 0 },
            stage: new Korva.Server.Stage.StageHost());
        var ports = server.Server.Ports;
        int port = channel switch { "push" => ports.Push, "chat" => ports.Chat, _ => ports.StageTcp };
        // Started before the links, since the server counts from a link's start, which a busy machine may reach before
        // the test has seen its connection made.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var silent = await StreamTestClient.Connect(port);
        using var pinging = await StreamTestClient.Connect(port);

        // Pings go out about ten times a second until the link is closed. The five-fold limit
        // inside turns a link that stays open into a failure rather than an endless loop.
        while (await PingAnswered(pinging))
        {
            Assert.True(watch.Elapsed < loginTime * 5, "the pinging link is still open");
            await Task.Delay(100);
        }

        // The watch has run at least as long as the link, so closing before 0.9 of the login time
        // would be too early; the tenth leaves room for timer inaccuracy.
        Assert.True(watch.Elapsed >= loginTime * 0.9, $"closed after {watch.Elapsed}");
        // This waits until the server closes the silent link, so the time has to be compared again
        // afterwards.
        Assert.Null(await silent.Receive());
        Assert.True(watch.Elapsed < loginTime * 5, $"the silent link stayed open for {watch.Elapsed}");
    }

    /// <summary>
    /// A closed link can show in two ways: the write fails, or the write still succeeds because TCP
    /// has not yet reported the closing, and the read then returns null. Both count as unanswered.
    /// </summary>
    private static async Task<bool> PingAnswered(StreamTestClient link)
    {
        try
        {
            await link.Send(new StreamMsg(StreamOp.Ping, [1]));
        }
        catch (IOException)
        {
            return false;
        }

        return await link.Receive() is not null;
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
        // Sent after the Login reply has been read, so the server has already tied this link to
        // the uid. The result tells whether the push found a link.
        Assert.True(server.Server.Lobby.Push.Push(login.UserProfile.Uid, Opcode.SCUserStatusUpdate, new UserStatus { Uid = "1", Status = "online" }));
        var pushed = new StreamMsg();
        Assert.True(pushed.Deserialize((await push.Receive())!));
        Assert.Equal("online", pushed.PbValue<UserStatus>()!.Status);

        using var chat = await StreamTestClient.Connect(server.Server.Ports.Chat);
        await chat.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{login.ChatToken}}"}"""));
        // Chat replies are parsed as IdStreamMsg, which has room for the identifier, where push
        // replies are plain StreamMsg.
        var chatReply = new IdStreamMsg();
        Assert.True(chatReply.Deserialize((await chat.Receive())!));
        Assert.Equal(StreamOp.Login, chatReply.Op);
    }

    /// <summary>
    /// The first four bytes are a big-endian length. The cases give 2, which is too small, the
    /// largest int, which is too big, and 6 with one byte behind it, which is permitted but
    /// incomplete.
    /// </summary>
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
            // For the incomplete frame the server goes on waiting for the rest, so a Receive here
            // would not return; that link ends when the using block disposes it.
            if (BinaryPrimitives.ReadInt32BigEndian(frame) is < 4 or > StreamChannel.MaxPacketSize)
                Assert.Null(await bad.Receive());
        }

        // A second connection to the same port shows that the bad link did not take the listener
        // down with it.
        using var good = await StreamTestClient.Connect(server.Server.Ports.Push);
        await good.Send(new StreamMsg(StreamOp.Ping, [9]));
        Assert.NotNull(await good.Receive());
    }

    [Fact]
    public async Task Mutated_and_truncated_frames_on_the_push_and_chat_streams_never_break_the_server_or_move_a_balance()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-stream-fuzz");
        using var other = server.Client("device-stream-rival");
        var login = await client.LogIn();
        var rival = await other.LogIn();
        var uid = login.UserProfile.Uid;
        var lobby = server.Server.Lobby;
        var before = await Balances(client);
        // The fixed seed makes a failing run repeatable. The words include real uids and tokens of
        // both players, so that random payloads can name things that exist.
        var mutations = new Mutations(17, [uid, rival.UserProfile.Uid, rival.PushToken, rival.ChatToken, login.SToken, ChatChannel.PrivateType, "hello", "1", "-1"]);
        // Operations the channels know are mixed with ones from elsewhere and with 0 and both ends
        // of the int range.
        int[] ops = [StreamOp.Ping, StreamOp.Login, StreamOp.Pong, Opcode.CHAT_TO_USER, Opcode.CHAT_ACK, Opcode.CHAT_NEW_MESSAGES,
            Opcode.CHAT_TO_CLAN, Opcode.CHAT_TO_CLAN_ACK, Opcode.SCUserStatusUpdate, 0, int.MinValue, int.MaxValue];

        foreach (var (port, token) in new[] { (server.Server.Ports.Push, login.PushToken), (server.Server.Ports.Chat, login.ChatToken) })
        {
            for (var round = 0; round < 24; round++)
            {
                using var link = await StreamTestClient.Connect(port);
                // Odd rounds log in first and even rounds do not, so each port meets the noise 12
                // times in either state.
                if (round % 2 == 1)
                {
                    await link.Send(StreamMsg.FromStringValue(StreamOp.Login, $$"""{"token":"{{token}}"}"""));
                    Assert.Equal(StreamOp.Login, Op(await link.Receive()));
                }

                var cut = false;
                for (var i = 0; i < 4 && !cut; i++)
                {
                    // A draw of 0 gives mutated bytes, 1 gives text and 2 an empty payload.
                    var payload = mutations.Next(3) switch { 0 => mutations.Mutated(), 1 => mutations.Text(), _ => [] };
                    var frame = PacketWriter.Frame(new StreamMsg(ops[mutations.Next(ops.Length)], payload).Serialize());
                    // Draws 0 and 1 damage the frame; 2 to 5 send it whole, with a random
                    // operation and payload.
                    switch (mutations.Next(6))
                    {
                        case 0:
                            // A frame that never ends: the server waits for its rest until the link goes.
                            frame = frame[..mutations.Next(frame.Length)];
                            // Whatever followed would be taken for the missing rest of this frame,
                            // so the round stops sending, and skips the closing ping too.
                            cut = true;
                            break;
                        case 1:
                            // Keeps 4 to 7 bytes and writes the matching length over the prefix.
                            // The frame is then complete but its body, 0 to 3 bytes, is too short
                            // for the four-byte operation: a draw of 2 gives length 6 and two
                            // bytes.
                            frame = frame[..Math.Min(frame.Length, 4 + mutations.Next(4))];
                            BinaryPrimitives.WriteInt32BigEndian(frame, frame.Length);
                            break;
                    }

                    // The server may close the link over an earlier frame, which is a permitted
                    // outcome and ends the round.
                    if (!await Sent(link, frame))
                        break;
                }

                // The ping marks the end of the noise: the loop below reads until its pong or the
                // closing of the link, so the server has dealt with this round's frames before the
                // next begins.
                if (cut || !await Sent(link, PacketWriter.Frame(new StreamMsg(StreamOp.Ping, [4, 2]).Serialize())))
                    continue;
                // Either the frames were understood and the ping is answered in its turn, or the link was closed.
                while (await link.Receive() is { } reply && Op(reply) != StreamOp.Pong)
                {
                }
            }
        }

        using (var push = await PushListener.Connect(server.Server, login.PushToken))
        using (var chat = await StreamTestClient.Chat(server.Server.Ports.Chat, login.ChatToken))
        {
            await chat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = rival.UserProfile.Uid, Type = ChatChannel.PrivateType, Content = "still here" }));
            IdStreamMsg ack;
            // Other chat messages may come before the acknowledgement and are passed over.
            while ((ack = await chat.NextChat()).Op != Opcode.CHAT_ACK)
            {
            }

            Assert.Equal(0, ack.PbValueOrEmpty<SCChatACK>().ErrCode);
        }

        Assert.Equal(before, await Balances(client));
        // Whatever the noise stored is a message of the sender's own to a real player.
        Assert.All(lobby.Database.Read(tx => tx.Query("SELECT sender, receiver, type, content FROM chat_messages",
            row => (row.GetString(0), row.GetString(1), row.GetString(2), row.GetString(3).Length > 0))),
            message => Assert.Equal((uid, rival.UserProfile.Uid, ChatChannel.PrivateType, true), message));
    }

    /// <summary>
    /// The whole reply is turned into text, so that a before and after comparison covers each field
    /// in it without naming them.
    /// </summary>
    private static async Task<string> Balances(TestClient client)
    {
        var (code, reply) = await client.Post<SyncRedeemerListRes>(Routes.Inventory.SyncAll, null);
        Assert.Equal(0, code);
        return reply!.ToString();
    }

    /// <summary>
    /// The operation is the first four bytes, big-endian. A closed link or a shorter message gives
    /// 0, which spares callers a null check.
    /// </summary>
    private static int Op(byte[]? message) => message is { Length: >= 4 } ? BinaryPrimitives.ReadInt32BigEndian(message) : 0;

    /// <summary>False once the server has closed the link.</summary>
    private static async Task<bool> Sent(StreamTestClient link, byte[] bytes)
    {
        // An IOException is taken as a closed link; other exceptions go through and fail the test.
        try
        {
            await link.SendRaw(bytes);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
