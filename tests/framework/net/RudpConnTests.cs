/*
 * Tests RudpConn and its manager against a RudpPeer on a real loopback UDP socket. The test thread
 * drives both ends: Pump alternates the manager's Update, which brings events and messages to the
 * router, with the peer's Poll, until a condition holds. A few tests deliberately poll only the
 * peer, to imitate a game frame that takes too long. Open has to come first, because the peer has
 * no session and no address to answer until a datagram has reached it. Outcomes are read from the
 * router spy, the peer's lists, the connection's counters and the log.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class RudpConnTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly RudpMgr mgr = new(true, false, null);
    private readonly StreamSpy router = new();
    /// <summary>
    /// The fixed seed gives the same message bytes on every run.
    /// </summary>
    private readonly Random random = new(3);
    /// <summary>
    /// Replaced by Open, since a peer's fec mode is fixed when it is constructed.
    /// </summary>
    private RudpPeer peer = new(0);

    public void Dispose()
    {
        // The log is let go last, so what the shutdown writes is still recorded.
        mgr.Shutdown();
        peer.Dispose();
        log.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Messages_of_any_size_cross_loopback_whole_and_in_order(int fec)
    {
        var conn = Open(fec);
        int[] sizes = [1, 4, 16384, 500, 3000, 16384, 7];
        var up = sizes.Select(Message).ToList();
        // A message to the router needs at least the four bytes of its op, so the 1-byte size
        // becomes 4 on the way down. The peer takes raw bytes, so upward messages may be shorter.
        var down = sizes.Select(size => Message(Math.Max(size, 4))).ToList();
        up.ForEach(conn.Send);
        down.ForEach(message => peer.Session!.Send(message));
        Pump(() => peer.Received.Count == sizes.Length && router.Received.Count == sizes.Length);

        Assert.Equal(up.Select(Convert.ToHexString), peer.Received.Select(Convert.ToHexString));
        Assert.Equal(down.Select(Convert.ToHexString), router.Received.Select(msg => Convert.ToHexString(msg.Serialize())));
        var conv = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(conv, conn.Conv);
        // Every datagram opens with the fec mode in one byte and the conversation number in four,
        // lowest byte first.
        Assert.All(peer.Datagrams, datagram => Assert.Equal([(byte)fec, .. conv], datagram[..5]));
        // Messages of 16384 bytes must be split: the largest datagram comes close to 512 bytes but
        // does not exceed it.
        Assert.InRange(peer.Datagrams.Max(datagram => datagram.Length), 400, 512);
        var snmp = conn.GetSnmp();
        // Open has already sent one 4-byte message and does not reset the counters, hence the
        // extra 1 and 4: 8 messages and 36284 bytes sent.
        Assert.Equal((fec, sizes.Length + 1, sizes.Sum() + 4), (snmp.fec_flag, snmp.sent_pkts, snmp.sent_bytes));
        Assert.Equal((sizes.Length, down.Sum(message => message.Length)), (snmp.recv_pkts, snmp.recv_bytes));
    }

    [Theory]
    [InlineData("runt", "error -1")]
    [InlineData("oversized", "error -1")]
    [InlineData("garbage", "error -1")]
    [InlineData("foreign", null)]
    public void A_bad_datagram_ends_the_connection_with_its_error_or_is_dropped(string kind, string? error)
    {
        var conn = Open(0);
        var conv = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(conv, conn.Conv);
        var foreign = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(foreign, conn.Conv + 1);
        // The runt has 4 bytes, one short of the 5-byte head; the oversized datagram has 16385.
        // The garbage has a valid head but a meaningless body, and the foreign one is addressed to
        // the next conversation number.
        peer.Inject(kind switch
        {
            "runt" => [0, .. conv[..3]],
            "oversized" => [0, .. conv, .. new byte[16380]],
            "garbage" => [0, .. conv, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14],
            _ => [0, .. foreign, 1, 2, 3],
        });
        // A valid message follows the bad datagram. In the foreign case its arrival proves that
        // the connection survived.
        peer.Session!.Send([0, 0, 0, 5]);

        if (error == null)
        {
            Pump(() => router.Received.Count == 1);
            Assert.Contains(log.Lines, line => line.Contains($"unknown conv, just throw away:{conn.Conv + 1},{conn.Conv}"));
            Assert.True(conn.Connected);
            return;
        }
        Pump(() => router.Events.Contains("disconnect"));
        // Message events are left out, so the result does not depend on whether the valid message
        // got in before the error.
        Assert.Equal(["connect", error, "disconnect"], router.Events.Where(item => !item.StartsWith("msg")));
        Assert.Null(mgr.GetConnByConv(conn.Conv));
        // The update thread writes its last line on its own time, so the test waits for it instead
        // of asserting at once.
        Until(() => log.Lines.Any(line => line.EndsWith("rudp update thread end normally")));
    }

    [Fact]
    public void Verbose_dumps_show_the_traffic_but_not_a_login_token()
    {
        // Set before Open, because the 4-byte message that Open sends is the unmasked dump
        // expected below.
        mgr.Verbose = true;
        var conn = Open(1);
        conn.Send(StreamMsg.FromStringValue(StreamOp.Login, """{"token":"secret-token"}""").Serialize());
        // The sending thread logs a datagram once it is sent, so the peer may hold it before its line is written.
        Pump(() => peer.Received.Count == 1 && log.Lines.Any(line => line.Contains("send udp data:") && line.EndsWith(",255,255,255,246,***]")));

        Assert.Contains(log.Lines, line => line.Contains($"send rudp data: {conn.Conv} 4 ") && line.EndsWith(",[0,0,0,1,]"));
        // Login is op -10, whose bytes are 255,255,255,246; its payload appears only as ***.
        Assert.Contains(log.Lines, line => line.Contains("send rudp data:") && line.EndsWith(",[255,255,255,246,***]"));
        Assert.Contains(log.Lines, line => line.Contains("send udp data:") && line.EndsWith(",255,255,255,246,***]"));
        // These numbers are the ASCII codes of "secret", as a dump would print them.
        Assert.DoesNotContain(log.Lines, line => line.Contains("115,101,99,114,101,116"));
    }

    [Fact]
    public void A_silent_link_times_out_and_closes()
    {
        var conn = Open(0, keepAlive: 300);
        // Silenced only after Open, which cannot finish unless the connection comes up.
        peer.Answers = false;
        Pump(() => router.Events.Contains("disconnect"));

        Assert.Equal(["connect", "error -127", "disconnect"], router.Events);
        // A closed connection gives up its conversation number and reports 0.
        Assert.Equal(0u, conn.Conv);
    }

    [Fact]
    public void Messages_that_arrived_during_a_frame_longer_than_the_keep_alive_are_delivered_and_keep_the_link()
    {
        var conn = Open(0, keepAlive: 1000);

        // One frame takes a second and a half, as on a loaded machine, while the peer goes on sending.
        var watch = Stopwatch.StartNew();
        var sent = 0;
        while (watch.ElapsedMilliseconds < 1500)
        {
            // One message falls due every 100 ms, so about fifteen go out, with ops counting up
            // from 10. The manager is not updated in this loop, so nothing reaches the router yet.
            if (watch.ElapsedMilliseconds >= sent * 100)
                peer.Session!.Send([0, 0, 0, (byte)(10 + sent++)]);
            RealTime.NextFrame(1);
            peer.Poll();
        }
        // The counter rises without an Update, which shows that the datagrams are taken in off the
        // test thread. Waiting here makes sure that everything has arrived before the late frame
        // runs.
        Until(() => conn.GetSnmp().recv_pkts >= sent);
        // A disconnect also ends the wait, so a broken link fails the assertions below rather than
        // running into the timeout.
        Pump(() => router.Received.Count == sent || router.Events.Contains("disconnect"), 5);

        Assert.Equal(sent, router.Received.Count);
        Assert.Equal(["connect"], router.Events.Where(item => !item.StartsWith("msg", StringComparison.Ordinal)));
        Assert.True(conn.Connected);
    }

    [Fact]
    public void A_frame_longer_than_the_keep_alive_in_which_nothing_was_asked_keeps_a_link_that_only_answers()
    {
        var conn = Open(0, keepAlive: 1000);
        peer.Session!.Send([0, 0, 0, 2]);
        Pump(() => router.Received.Count == 1);

        // One frame takes a second and a half, as a battle's loading on a loaded machine, in which the game sends nothing
        // and the peer, which only answers, is quiet; the next frame asks again and hears the answer.
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 1500)
        {
            RealTime.NextFrame(1);
            peer.Poll();
        }
        conn.Send([0, 0, 0, 3]);
        Pump(() => peer.Received.Count == 1 || router.Events.Contains("disconnect"), 5);
        // The peer replies only after the request has reached it, so the link has to outlive the
        // first updates after the gap on its own.
        peer.Session.Send([0, 0, 0, 4]);
        Pump(() => router.Received.Count == 2 || router.Events.Contains("disconnect"), 5);

        Assert.Equal(["connect"], router.Events.Where(item => !item.StartsWith("msg", StringComparison.Ordinal)));
        Assert.True(conn.Connected);
    }

    [Fact]
    public void The_manager_drives_only_while_enabled_and_closes_everything_at_shutdown()
    {
        // Modes 0 to 2 are accepted; 3 is rejected by the constructor, before any connection is
        // attempted.
        Assert.StartsWith("unknown fec flag:3", Assert.Throws<ArgumentException>(() => new RudpConn("127.0.0.1", 1, router, mgr, 0, 3)).Message);
        var first = Open(0);
        var other = new StreamSpy();
        var second = new RudpConn(" 127.0.0.1 ".Trim(), peer.Port, other, mgr, 0, 0);
        // While disabled, the manager's Update moves nothing forward, so the second connection
        // stays in its connecting state until Enable is set again.
        mgr.Enable = false;
        second.Connect();
        second.Connect();
        mgr.AddConn(second);
        Pump(() => false, seconds: 0.1);
        Assert.True(second.Connecting);
        // The lookup trims the host, and of two connections to the same address and port it
        // returns the one added first.
        Assert.Same(first, mgr.GetConn("  127.0.0.1 ", peer.Port));
        Assert.Null(mgr.GetConn("127.0.0.1", peer.Port + 1));

        mgr.Enable = true;
        Pump(() => second.Connected);
        mgr.Shutdown();
        // Shutdown raises the disconnects before it returns, so no pumping is needed.
        Assert.Equal(["connect", "disconnect"], router.Events);
        Assert.Equal(["connect", "disconnect"], other.Events);
        Assert.Null(mgr.GetConn("127.0.0.1", peer.Port));
        Assert.Single(log.Lines, line => line.EndsWith("add duplicate rudp conn"));
        first.Send([1]);
        Assert.Contains(log.Lines, line => line.EndsWith("try to send msg in non-connect sock"));
    }

    /// <summary>
    /// Returns a connected link whose peer has learned the conversation from a first message. The
    /// peer's lists are emptied afterwards, but the router keeps its "connect" event and the
    /// counters keep that message.
    /// </summary>
    private RudpConn Open(int fec, int keepAlive = 0)
    {
        peer.Dispose();
        peer = new(fec);
        var conn = new RudpConn("127.0.0.1", peer.Port, router, mgr, keepAlive, fec);
        conn.Connect();
        Pump(() => conn.Connected);
        conn.Send([0, 0, 0, 1]);
        Pump(() => peer.Received.Count == 1);
        peer.Received.Clear();
        peer.Datagrams.Clear();
        return conn;
    }

    private byte[] Message(int size)
    {
        var bytes = new byte[size];
        random.NextBytes(bytes);
        // The first four bytes are the op, highest byte first. A zero here keeps it from being
        // negative, so that a random message is not taken for a control op such as ping or pong.
        bytes[0] = 0;
        return bytes;
    }

    /// <summary>
    /// Runs frames until the condition holds. With a limit under one second it is a plain delay:
    /// running out of time then fails nothing.
    /// </summary>
    private void Pump(Func<bool> done, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            RealTime.NextFrame(1);
            mgr.Update();
            peer.Poll();
        }
        Assert.True(done() || seconds < 1, "timed out: " + string.Join(", ", router.Events));
    }

    /// <summary>
    /// Waits without updating the manager or the peer, for things that background threads finish by
    /// themselves.
    /// </summary>
    private static void Until(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 20, "timed out");
            RealTime.NextFrame(1);
        }
    }
}
