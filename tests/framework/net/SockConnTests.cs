/*
 * Tests SockConn and SockMgr over loopback TCP, with the test holding the raw socket at the other
 * end. A connection does its connecting on a thread of its own, while Pump calls the manager's
 * Update on the test thread until the awaited state or event shows. Packets are written and
 * compared as hex, so the framing itself is under test: a four-byte length that counts itself, a
 * four-byte op, then the value. One router spy collects the events in order, and the log confirms
 * the cases that raise none.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class SockConnTests : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// The small limit makes the edges cheap to test. It counts the length prefix too, so the
    /// longest message that fits is 60 bytes.
    /// </summary>
    private readonly SockMgr mgr = new(new SockConfig { MaxPacketSize = 64 });
    private readonly StreamSpy router = new();
    private readonly LogRecorder log = new();
    private readonly RefusingPort refusing = new();

    public SockConnTests()
    {
        listener.Start();
    }

    private ushort Port => (ushort)((IPEndPoint)listener.LocalEndpoint).Port;

    public void Dispose()
    {
        log.Dispose();
        mgr.Shutdown();
        // A link's thread may still be writing its last lines, which would reach the next test's log.
        Pump(() => ThreadNames.NoneOf(ThreadNames.Links));
        listener.Stop();
        refusing.Dispose();
    }

    [Fact]
    public void Messages_travel_whole_in_both_directions_however_the_stream_is_cut()
    {
        var (conn, peer) = Open();
        conn.Send(Convert.FromHexString("00000001" + "0102030405060708"));
        conn.Send(Convert.FromHexString("00000002"));
        // The first length is 4 + 4 + 8 = 16, hex 10; the second packet has no value, so its
        // length is 8. Together they make the 24 bytes read.
        Assert.Equal("00000010" + "00000001" + "0102030405060708" + "00000008" + "00000002", Read(peer, 24));

        // Two packets in one write, then one packet in three pieces, then one of the largest size.
        peer.Send(Convert.FromHexString("00000008" + "00000003" + "0000000A" + "00000004" + "AABB"));
        // The cuts fall inside the length and then inside the op, so the receiver must keep
        // partial fields between reads. The pauses let the pieces arrive apart.
        foreach (var piece in new[] { "0000", "000A0000", "0005CCDD" })
        {
            peer.Send(Convert.FromHexString(piece));
            Pump(() => false, seconds: 0.05);
        }
        // 4 + 4 + 56 = 64 bytes, exactly the limit; the value's 56 zero bytes are the 112 zero
        // digits expected below.
        peer.Send([0, 0, 0, 64, 0, 0, 0, 6, .. new byte[56]]);
        Pump(() => router.Received.Count == 4);

        Assert.Equal([3, 4, 5, 6], router.Received.Select(msg => msg.Op));
        Assert.Equal(["", "AABB", "CCDD", new string('0', 112)], router.Received.Select(msg => Convert.ToHexString(msg.Value)));
    }

    [Fact]
    public void Messages_far_longer_than_the_first_buffers_travel_whole_both_ways()
    {
        // A manager of its own, because the shared one refuses anything over 64 bytes.
        var large = new SockMgr(new SockConfig { MaxPacketSize = 1 << 20 });
        try
        {
            var conn = new SockConn("127.0.0.1", Port, router, large);
            conn.Connect();
            using var peer = listener.AcceptSocket();
            Pump(large, () => conn.Connected);

            // The cast keeps the low byte, so the values repeat only every 256 bytes and a lost or
            // shifted piece shows up in the comparison.
            var body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
            conn.Send([0, 0, 0, 9, .. body]);
            conn.Send([0, 0, 0, 10]);
            byte[] sent = [.. PacketWriter.Frame([0, 0, 0, 9, .. body]), .. PacketWriter.Frame([0, 0, 0, 10])];
            Assert.Equal(Convert.ToHexString(sent), Read(peer, sent.Length));

            peer.Send(PacketWriter.Frame([0, 0, 0, 11, .. body]));
            Pump(large, () => router.Received.Count == 1);
            Assert.Equal(11, router.Received[0].Op);
            Assert.Equal(body, router.Received[0].Value);
        }
        finally
        {
            large.Shutdown();
        }
    }

    /// <summary>
    /// Zero is shorter than the prefix itself, FFFFFFF0 is negative when read as a signed number,
    /// and hex 41 is 65, one over the limit.
    /// </summary>
    [Theory]
    [InlineData("00000000")]
    [InlineData("FFFFFFF0")]
    [InlineData("00000041")]
    public void An_impossible_length_ends_the_connection_with_an_error(string prefix)
    {
        var (conn, peer) = Open();
        // A valid packet goes ahead of the bad length and must still be delivered before the
        // error.
        peer.Send(Convert.FromHexString("00000008" + "00000009" + prefix));
        Pump(() => router.Events.Contains("disconnect"));

        Assert.Equal(["connect", "msg 9", "error -1", "disconnect"], router.Events);
        Assert.Contains(log.Lines, text => text.Contains("invalid len in recv pack:"));
        Assert.Null(mgr.GetSock("127.0.0.1", Port));
        Assert.False(conn.Connected);
    }

    [Fact]
    public void A_peer_that_closes_is_heard_after_what_it_sent_and_without_an_error()
    {
        var (conn, peer) = Open();
        peer.Send(Convert.FromHexString("00000008" + "00000009"));
        peer.Close();
        Pump(() => router.Events.Contains("disconnect"));
        // The link is already down, so this call must add no second "disconnect".
        conn.Close();

        Assert.Equal(["connect", "msg 9", "disconnect"], router.Events);
        Assert.IsType<NullStreamMsgRouter>(conn.Router);
    }

    [Fact]
    public void Failed_attempts_are_reported_once_and_leave_the_manager()
    {
        var refused = new SockConn("127.0.0.1", (ushort)refusing.Port, router, mgr);
        // The .invalid domain is reserved and does not resolve, so this attempt fails at the name
        // lookup, the other at the connect.
        var unknown = new SockConn("no-such-host.invalid", 9000, new StreamSpy(), mgr);
        refused.Connect();
        unknown.Connect();
        // The first attempt has not been settled yet, so this call is skipped with a log line and
        // the router hears of one failure, not two.
        refused.Connect();
        Pump(() => router.Events.Count == 1 && ((StreamSpy)unknown.Router).Events.Count == 1);

        Assert.Equal(["connect failed"], router.Events);
        Assert.Equal(["connect failed"], ((StreamSpy)unknown.Router).Events);
        Assert.Contains(log.Lines, text => text.EndsWith("skip connect because not in disconnected state"));
        Assert.Contains(log.Lines, text => text.EndsWith("sock conn no dns route found"));
        Assert.Contains(log.Lines, text => text.Contains("sock conn err:ConnectionRefused"));
        Assert.Null(mgr.GetSock(" 127.0.0.1 ", refused.RemotePort));
    }

    [Fact]
    public void An_attempt_closed_before_it_is_refused_logs_no_error()
    {
        // The attempt's thread waits at its first line until the close, so that its refusal comes after it.
        using var closed = new ManualResetEventSlim();
        // Log handlers run on the thread that writes the line, so blocking here holds the
        // connecting thread at its start. The time limit keeps a failed test from leaving it
        // stuck.
        void Hold(Logger.LogLevel level, string text, string stackTrace)
        {
            if (text.EndsWith("sock conn thread start...", StringComparison.Ordinal))
                closed.Wait(TimeSpan.FromSeconds(20));
        }
        Logger.LogEvent += Hold;
        try
        {
            var conn = new SockConn("127.0.0.1", (ushort)refusing.Port, router, mgr);
            conn.Connect();
            conn.Close();
            // Released only after Close, which guarantees that the refusal finds the connection
            // already closed.
            closed.Set();
            Pump(() => ThreadNames.NoneOf(ThreadNames.Links));
            // Pump stops as soon as the threads are gone, so one more Update hands over anything
            // they queued at the very end; a late "connect failed" would show here.
            mgr.Update();
        }
        finally
        {
            // The event is static, so a handler left behind would go on blocking threads in later
            // tests.
            Logger.LogEvent -= Hold;
        }

        Assert.Empty(log.Errors);
        Assert.Contains(log.Lines, text => text.Contains("sock conn err:ConnectionRefused after the close"));
        Assert.Equal(["disconnect"], router.Events);
    }

    [Fact]
    public void What_cannot_be_sent_is_dropped_and_a_second_close_does_nothing()
    {
        var (conn, peer) = Open();
        Assert.Same(conn, mgr.GetSock(" 127.0.0.1\t", Port));
        // With the prefix this makes 65 bytes, one too many, while 60 makes 64. The peer's first
        // four bytes being hex 40 prove that neither this message nor the empty one was sent.
        conn.Send(new byte[61]);
        conn.Send([]);
        conn.Send(new byte[60]);
        Assert.Equal("00000040", Read(peer, 4));

        conn.Close();
        conn.Close();
        conn.Send(new byte[8]);
        Assert.Equal(["connect", "disconnect"], router.Events);
        Assert.Contains(log.Lines, text => text.EndsWith("msg too large to send:61"));
        Assert.Contains(log.Lines, text => text.EndsWith("try to send msg in non-connect sock"));
    }

    /// <summary>
    /// Fits once per test, since it expects the router to have seen nothing but this connect.
    /// AcceptSocket blocks until the connecting thread gets through; Connected is then awaited by
    /// pumping.
    /// </summary>
    private (SockConn Conn, Socket Peer) Open()
    {
        var conn = new SockConn("127.0.0.1", Port, router, mgr);
        conn.Connect();
        var peer = listener.AcceptSocket();
        Pump(() => conn.Connected);
        Assert.Equal(["connect"], router.Events);
        return (conn, peer);
    }

    private void Pump(Func<bool> done, double seconds = 20) => Pump(mgr, done, seconds);

    /// <summary>
    /// Updates the manager until the condition holds. A limit under one second only lets time pass
    /// and does not fail when it runs out.
    /// </summary>
    private void Pump(SockMgr manager, Func<bool> done, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            RealTime.NextFrame(1);
            manager.Update();
        }
        Assert.True(done() || seconds < 1, "timed out: " + string.Join(", ", router.Events));
    }

    private static string Read(Socket peer, int count)
    {
        var bytes = new byte[count];
        // TCP may deliver fewer bytes than asked for, so it reads on until the count is full.
        for (var read = 0; read < count;)
            read += peer.Receive(bytes, read, count - read, SocketFlags.None);
        return Convert.ToHexString(bytes);
    }
}
