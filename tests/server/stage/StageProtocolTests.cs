/*
 * Plays the part of a game client against a running stage server on loopback, mostly through TCP
 * and once through reliable UDP. xUnit builds a new instance for each test case, so the host,
 * server and token are fresh every time, while the game tables belong to the whole process. A test
 * opens a match directly on the host, makes the stage login, and only then sends the match login
 * and the messages of play. Answers are read by op, and whatever arrives before the wanted op is
 * dropped, so the order of the reads is itself part of what is checked.
 */
using System.Buffers.Binary;
using Google.Protobuf;
using Korva;
using Korva.Server;
using Korva.Server.Stage;
using Korva.Server.Tests;
using proto;

namespace Tamblo.Tests.Server.Stage;

/// <summary>A player's client against the real stage over TCP: login, loading, start, play, chat, return and end.</summary>
public sealed class StageProtocolTests : IAsyncLifetime
{
    private const string Uid = "player-one";
    /// <summary>
    /// Handed to the server at start and kept here, so that a test can open matches and reach their
    /// rooms in process while its client uses the network.
    /// </summary>
    private readonly StageHost host = new();
    private TestServer server = null!;
    private string token = "";

    public async Task InitializeAsync()
    {
        // The tables are static, so they are put in place before the server starts and before a
        // test opens a match.
        StageData.Install();
        // Port 0 lets the system pick free ports; tests read the chosen ones from the host
        // afterwards.
        server = await TestServer.Start(settings => settings with { StageTcpPort = 0, StageRudpPort = 0 }, stage: host);
        var lobby = server.Server.Lobby;
        // The token is issued straight from the session store, with no lobby login. It names the
        // user and no match, so one token serves whichever match has a seat for that user.
        token = lobby.Database.Transact(tx => lobby.Sessions.Issue(tx, Sessions.StageKind, Uid), _ => true);
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task A_player_logs_in_loads_plays_chats_comes_back_and_sees_the_end()
    {
        var info = Open("m-play");
        Assert.EndsWith($":{host.Port}", info.StageTAddr);

        using var client = await Login("m-play", token);
        await client.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = token }));
        var login = SCBattleMatchLogin.Parser.ParseFrom((await Next(client, Opcode.SC_BATTLE_MATCH_LOGIN)).Payload);
        Assert.Equal("bounty_canyon", login.MatchInfo.MapId);
        // One human and the five bots that Open seats.
        Assert.Equal(6, login.MatchInfo.Players.Count);
        int me = login.PlayerId;
        Assert.Equal(Uid, login.MatchInfo.Players.Single(player => player.ActorId == me).Uid);

        await client.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOADING, new CSBattleMatchLoading { LoadingPercent = 100 }));
        // Start has to be awaited before the countdown: Next throws away other ops, so if they
        // arrived the other way round the countdown would be lost and the second wait would not
        // find it.
        var start = await Next(client, Opcode.SC_BATTLE_MATCH_START);
        var countdown = await Next(client, Opcode.SC_BATTLE_MATCH_START_COUNTDOWN);
        Assert.True(start.Time > 0 && countdown.Time > start.Time);
        await Next(client, Opcode.SC_BATTLE_UPDATE);

        for (int seq = 1; seq <= 3; seq++)
        {
            var move = new CSBattleCmd();
            move.Move.Add(new ActorMoveOperation { Dir = new proto.Vector2 { X = 0, Y = -1 }, MoveOperationSeq = seq });
            await client.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_CMD, move));
        }

        SCBattleUpdate update;
        // Updates flow all the time, and those sent before the third move was taken carry a lower
        // sequence number. Reading goes on until one confirms 3, so the test does not depend on
        // how many updates come in between.
        do
            update = SCBattleUpdate.Parser.ParseFrom((await Next(client, Opcode.SC_BATTLE_UPDATE)).Payload);
        while (update.MoveOperationSeq < 3);

        await client.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_SEND_MSG, new CSBattleSendMsg { MsgId = 1 }));
        var chat = SCBattleSendMsg.Parser.ParseFrom((await Next(client, Opcode.SC_BATTLE_SEND_MSG)).Payload);
        Assert.Equal(me, chat.ActorId);

        // Dropping the link in mid-match and logging in again with the same token shows that
        // neither the seat nor the token is used up by the first connection.
        client.Dispose();
        using var back = await Login("m-play", token);
        await back.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = token, SkipInit = true }));
        await Next(back, Opcode.SC_BATTLE_MATCH_LOGIN);
        await back.Send(new StreamMsg(Opcode.CS_BATTLE_FETCH_MATCH_INFO, []));
        var state = SCBattleFetchMatchInfo.Parser.ParseFrom((await Next(back, Opcode.SC_BATTLE_FETCH_MATCH_INFO)).Payload);
        // The fetched start is the start message's own stamp, from which the client counts the match.
        Assert.Equal(start.Time, state.MatchStartTime);
        Assert.True(state.MatchElapsedTime > state.MatchStartTime);
        Assert.Equal(6, state.Actor.Count);
        Assert.NotEmpty(state.Skills);
        await Next(back, Opcode.SC_BATTLE_UPDATE);

        // The match is changed under the room's lock. Camp 2 is made the winner although the
        // player sits in camp 1, so the later checks can tell the player's camp from the winning
        // one. Locked wants a return value, hence the unused 0.
        host.Room("m-play")!.Locked(match => { match.Finish(2); return 0; });
        var over = SCBattleMatchOver.Parser.ParseFrom((await Next(back, Opcode.SC_BATTLE_MATCH_OVER)).Payload);
        Assert.Equal(2, over.WinCamp);
        await Next(back, Opcode.SC_BATTLE_MATCH_RESOLVED);
        var result = host.Result("m-play", Uid)!;
        Assert.Contains(result.CampA.StatisDatas, stats => stats.Uid == Uid);
        Assert.True(result.CampB.Win);
    }

    [Fact]
    public async Task A_player_who_comes_back_after_the_end_hears_of_it_at_the_match_login()
    {
        Open("m-late");
        var room = host.Room("m-late")!;
        room.Locked(match => { match.Finish(1); return 0; });
        // Waiting for the end before connecting makes sure the client was absent when it was
        // announced, so the messages read below can only be an answer to its own match login.
        await room.Ended.WaitAsync(TimeSpan.FromSeconds(10));

        using var late = await Login("m-late", token);
        await late.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = token, SkipInit = true }));
        await Next(late, Opcode.SC_BATTLE_MATCH_LOGIN);
        Assert.Equal(1, SCBattleMatchOver.Parser.ParseFrom((await Next(late, Opcode.SC_BATTLE_MATCH_OVER)).Payload).WinCamp);
        await Next(late, Opcode.SC_BATTLE_MATCH_RESOLVED);
    }

    [Theory]
    [InlineData("someone-else's-token")]
    [InlineData("")]
    public async Task A_login_with_a_token_that_is_not_of_the_match_is_refused(string wrong)
    {
        Open("m-refuse");
        // No answer is awaited here, because Next throws when the link ends and a refusal is
        // exactly that: the next Receive gives null.
        using var client = await Login("m-refuse", wrong, expectAnswer: false);
        Assert.Null(await client.Receive());
    }

    [Fact]
    public async Task Garbage_after_the_login_ends_only_that_connection()
    {
        Open("m-garbage");
        using var client = await Login("m-garbage", token);
        await client.SendRaw([0x7f, 0xff, 0xff, 0xff, 1, 2, 3]);
        Assert.Null(await client.Receive());

        // The same player gets back into the same match, so neither the room nor the accepting
        // side went down with the broken link.
        using var again = await Login("m-garbage", token);
        await again.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = token }));
        await Next(again, Opcode.SC_BATTLE_MATCH_LOGIN);
    }

    [Fact]
    public async Task A_player_logs_in_over_reliable_udp_too_and_its_probe_is_answered_with_the_links_counters()
    {
        var info = Open("m-rudp");
        Assert.EndsWith($":{host.RudpPort}", info.StageKAddr);
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram,
            System.Net.Sockets.ProtocolType.Udp);
        // Connecting a datagram socket only fixes its remote address, which lets Send and Receive
        // work without naming an endpoint.
        socket.Connect(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, host.RudpPort));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var session = new RudpSession(0x0bad_cafeu, RudpDatagram.FlagNoFec, new RudpConfig(), () => (uint)clock.ElapsedMilliseconds,
            datagram => socket.Send(datagram));
        // All three messages are sent without waiting for an answer in between. The order check
        // after the loop therefore also covers that the server handles them in the order sent.
        session.Send(StreamMsg.FromJsonValue(StreamOp.Login, new StageLogin { token = token, roomid = "m-rudp" }).Serialize());
        session.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = token }).Serialize());
        session.Send(new StreamMsg(StreamOp.Probe, []).Serialize());

        var buffer = new byte[4096];
        List<byte[]> messages = [];
        var ops = new List<int>();
        Snmp? counters = null;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (counters == null && DateTime.UtcNow < deadline)
        {
            // The session is driven by this loop alone. Poll waits at most 10 ms, so Update keeps
            // being called even while nothing arrives.
            session.Update();
            if (socket.Poll(TimeSpan.FromMilliseconds(10), System.Net.Sockets.SelectMode.SelectRead))
            {
                // One datagram may complete no message or several, so the list is emptied before
                // each input and its whole content is added to ops.
                messages.Clear();
                session.Input(buffer.AsSpan(0, socket.Receive(buffer)), messages);
                ops.AddRange(messages.Select(message => BinaryPrimitives.ReadInt32BigEndian(message)));
                if (messages.Find(message => BinaryPrimitives.ReadInt32BigEndian(message) == StreamOp.Probe) is { } probe)
                    counters = GameJson.Read<Snmp>(System.Text.Encoding.UTF8.GetString(probe.AsSpan(8)));
            }
        }

        Assert.Equal([StreamOp.Login, Opcode.SC_BATTLE_MATCH_LOGIN, StreamOp.Probe], ops.Take(3));
        // The server counts what it took: the login, the match login and the probe itself.
        Assert.NotNull(counters);
        Assert.Equal(3, counters.recv_pkts);
        // Datagrams carry the protocol's own bytes around the messages, so their total must be the
        // larger one.
        Assert.True(counters.recv_udp_bytes > counters.recv_bytes, counters.Serialize());
    }

    [Fact]
    public async Task The_lesson_starts_when_its_player_enters_it_not_when_its_loading_is_done()
    {
        var seats = new List<StageSeat> { new(1, 0, Uid, false, "One", "tank_rook", 1, "", "", new Dictionary<string, int>()) };
        for (int i = 0; i < 3; i++)
            seats.Add(new(2, i, $"bot{i}", true, $"Bot {i}", "tank_falcon", 1, "", "", new Dictionary<string, int>()));
        host.Open(new StageMatch("m-lesson", MatchTypeDef.Tutorial, "tutorial_range", "local", seats));
        using var client = await Login("m-lesson", token);
        await client.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = token }));
        await Next(client, Opcode.SC_BATTLE_MATCH_LOGIN);

        await client.Send(StreamMsg.FromPbValue(Opcode.CS_BATTLE_MATCH_LOADING, new CSBattleMatchLoading { LoadingPercent = 100 }));
        // The read is left pending on purpose. After a second of silence the same task is awaited
        // again below; a second reader on this link would compete with it for the start message.
        var start = Next(client, Opcode.SC_BATTLE_MATCH_START);
        Assert.NotSame(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(1))));

        // Entering is the only thing sent since the silence was measured, so the start that now
        // arrives is tied to it.
        await client.Send(new StreamMsg(Opcode.CS_BATTLE_TUTORIAL_ENTER, []));
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))));
    }

    private MatchInfo Open(string matchId)
    {
        // Fills two camps of three. The human has seat 0 of camp 1; i = 1 and 2 take its seats 1
        // and 2, and i = 3, 4 and 5 become seats 0, 1 and 2 of camp 2.
        var seats = new List<StageSeat> { new(1, 0, Uid, false, "One", "tank_rook", 1, "", "", new Dictionary<string, int>()) };
        for (int i = 1; i < 6; i++)
            seats.Add(new(i < 3 ? 1 : 2, i < 3 ? i : i - 3, $"bot{i}", true, $"Bot {i}", "tank_falcon", 1, "", "", new Dictionary<string, int>()));
        return host.Open(new StageMatch(matchId, MatchTypeDef.Rank, "bounty_canyon", "local", seats))!;
    }

    private async Task<StreamTestClient> Login(string matchId, string stageToken, bool expectAnswer = true)
    {
        // This is the login to the stage, sent as JSON with the match's id as the room. The match
        // login is a separate message that each test sends itself, with or without SkipInit.
        var client = await StreamTestClient.Connect(host.Port);
        await client.Send(StreamMsg.FromJsonValue(StreamOp.Login, new StageLogin { token = stageToken, roomid = matchId }));
        if (expectAnswer)
            await Next(client, StreamOp.Login);
        return client;
    }

    /// <summary>The next message of the op, skipping others; fails when the link ends first.</summary>
    private static async Task<(float Time, byte[] Payload)> Next(StreamTestClient client, int op)
    {
        while (await client.Receive() is { } bytes)
        {
            // A message is a big-endian op in bytes 0 to 3, a big-endian float time in bytes 4 to
            // 7, and the payload from byte 8; a message of 12 bytes thus has a payload of 4.
            int got = BinaryPrimitives.ReadInt32BigEndian(bytes);
            if (got == op)
                return (BinaryPrimitives.ReadSingleBigEndian(bytes.AsSpan(4)), bytes[8..]);
        }

        throw new InvalidOperationException($"the link ended before op {op}");
    }
}
