/*
 * Starts a server for each test and talks to its probe and discovery ports over loopback UDP. The
 * probe tests put a strain on the port, one with noise and damaged datagrams, the other with a
 * peer that reads nothing, and then call AssertPong, which opens a session with a fresh
 * conversation number on the same socket and needs its ping echoed. A RudpSession does no socket
 * work here: output leaves through its callback, arrivals go in by Input, and Update has to be
 * called repeatedly.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korva.Server.Tests;

public sealed class ProbeTests
{
    [Theory]
    [InlineData(RudpDatagram.FlagNoFec)]
    [InlineData(RudpDatagram.FlagFec21)]
    public async Task A_reliable_udp_ping_to_the_probe_is_answered_with_its_payload_after_noise_and_damaged_datagrams(int fecFlag)
    {
        await using var server = await TestServer.Start();
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Connect(new IPEndPoint(IPAddress.Loopback, server.Server.Ports.Probe));
        var noise = new Random(3);
        foreach (var length in new[] { 0, 1, 4, 5, 24, 600 })
        {
            var datagram = new byte[length];
            noise.NextBytes(datagram);
            // An empty datagram has no first byte to set. The others carry the flag under test in
            // front, so the random bytes behind it are read in that mode.
            if (length > 0)
                datagram[0] = (byte)fecFlag;
            socket.Send(datagram);
        }

        // Datagrams of a real conversation, cut short or with a bit flipped, reach the control block's parsing.
        var clock = Stopwatch.StartNew();
        List<byte[]> genuine = [];
        // This session's output goes into a list, not to the socket, so that the loop below can
        // damage it before it is sent.
        var talker = new RudpSession(0x0bad_cafeu, fecFlag, new RudpConfig(), () => (uint)clock.ElapsedMilliseconds,
            datagram => genuine.Add(datagram.ToArray()));
        for (var i = 0; i < 6; i++)
            talker.Send(new StreamMsg(StreamOp.Ping, new byte[noise.Next(1, 1500)]).Serialize());
        talker.Update();
        foreach (var datagram in genuine)
        {
            for (var i = 0; i < 8; i++)
            {
                // Even rounds cut the datagram to between 1 and Length - 1 bytes, odd rounds keep
                // its length and flip one bit.
                var mutated = i % 2 == 0 ? datagram[..noise.Next(1, datagram.Length)] : datagram.ToArray();
                // The flip lands behind the flag and the conversation number, which stay valid. A
                // draw of 3 gives the mask 8, for example.
                if (i % 2 == 1)
                    mutated[noise.Next(RudpDatagram.FlagSize + RudpDatagram.ConvSize, mutated.Length)] ^= (byte)(1 << noise.Next(8));
                socket.Send(mutated);
            }
        }

        AssertPong(socket, new RudpSession(0x1234_5678u, fecFlag, new RudpConfig(), () => (uint)clock.ElapsedMilliseconds,
            datagram => socket.Send(datagram)));
    }

    [Fact]
    public async Task A_peer_that_never_acknowledges_its_pongs_is_dropped_and_the_probe_goes_on_answering()
    {
        await using var server = await TestServer.Start();
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Connect(new IPEndPoint(IPAddress.Loopback, server.Server.Ports.Probe));
        // The send window of 8192 is wider than the 6000 pings, so it does not hold them back.
        // Input is not called for this session, so it has no pong to acknowledge.
        var clock = Stopwatch.StartNew();
        // More pings than the server keeps pongs for unacknowledged, from a peer that never reads what comes back.
        var deaf = new RudpSession(0x0dea_f000u, RudpDatagram.FlagNoFec, new RudpConfig { SendWindowSize = 8192, RecvWindowSize = 8192 },
            () => (uint)clock.ElapsedMilliseconds, datagram => socket.Send(datagram));
        for (var i = 0; i < 6000; i++)
        {
            deaf.Send(new StreamMsg(StreamOp.Ping, [1]).Serialize());
            deaf.Update();
            // 120 pauses of 25 ms spread the pings over about three seconds.
            if (i % 50 == 0)
                await Task.Delay(25);
        }

        await Task.Delay(500);
        AssertPong(socket, new RudpSession(0x1234_5678u, RudpDatagram.FlagNoFec, new RudpConfig(), () => (uint)clock.ElapsedMilliseconds,
            datagram => socket.Send(datagram)));
    }

    /// <summary>Pings through the session and expects the pong with the same payload, skipping what other sessions receive.</summary>
    private static void AssertPong(Socket socket, RudpSession session)
    {
        session.Send(new StreamMsg(StreamOp.Ping, [1, 2, 3, 4, 5, 6, 7, 8]).Serialize());
        var buffer = new byte[2048];
        List<byte[]> messages = [];
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Poll waits at most 10 ms, so Update runs often enough to resend a lost ping. After ten
        // seconds the loop gives up and Assert.Single fails on the empty list.
        while (messages.Count == 0 && DateTime.UtcNow < deadline)
        {
            session.Update();
            if (socket.Poll(TimeSpan.FromMilliseconds(10), SelectMode.SelectRead))
                session.Input(buffer.AsSpan(0, socket.Receive(buffer)), messages);
        }

        var pong = new TsStreamMsg();
        Assert.True(pong.Deserialize(Assert.Single(messages)));
        Assert.Equal(StreamOp.Pong, pong.Op);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], pong.Value);
    }

    [Fact]
    public async Task Discovery_names_the_ports_of_this_server()
    {
        // A port of the system's choosing, as a free one looked up beforehand could be taken by another process meanwhile.
        await using var server = await TestServer.Start(settings => settings with { DiscoveryPort = 0 });
        using var client = new UdpClient(AddressFamily.InterNetwork);
        // Checked first because the IPEndPoint constructor throws for -1.
        Assert.NotEqual(-1, server.Server.Ports.Discovery);
        await client.SendAsync(Encoding.UTF8.GetBytes("discovery:tamblo"), new IPEndPoint(IPAddress.Loopback, server.Server.Ports.Discovery));
        // UDP may lose the request or the answer; without the time limit the receive would wait
        // for ever.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var answer = Encoding.UTF8.GetString((await client.ReceiveAsync(timeout.Token)).Buffer);
        var ports = server.Server.Ports;
        Assert.Equal($"name:Tamblo local server,ssl:True,api:{ports.Api},chat:{ports.Chat},push:{ports.Push},stage_tcp:{ports.StageTcp},stage_rudp:{ports.StageRudp}", answer);
    }
}
