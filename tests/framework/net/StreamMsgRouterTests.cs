/*
 * Tests how StreamMsgRouter treats messages, errors and connection changes, with a FakeConn in
 * place of a network link. Raw bytes passed to the connection's OnMsg go through the router to
 * filters and handlers before the call returns, so results can be asserted at once. Tests of
 * filters, pings and ownership use the shared spy router with a Watcher attached. Tests of handler
 * registration build a plain router of their own, which hides the field of the same name.
 */
using System.Buffers.Binary;
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class StreamMsgRouterTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly StreamSpy router = new();
    private readonly Watcher watcher = new();

    public StreamMsgRouterTests() => router.AddFilter(watcher);

    public void Dispose() => log.Dispose();

    [Fact]
    public void Pings_are_answered_and_pongs_measured_without_reaching_handlers()
    {
        var conn = new FakeConn(router);
        // FFFFFFFF is op -1, a ping. The answer must be op -2 with the same eight bytes.
        conn.OnMsg(Convert.FromHexString("FFFFFFFF" + "0102030405060708"));
        var stamp = new byte[8];
        // The pong carries a send time 35 ms in the past, lowest byte first, so the measured round
        // trip is at least 35.
        long sent = NetTime.Now - 35;
        BinaryPrimitives.WriteInt64LittleEndian(stamp, sent);
        conn.OnMsg([0xFF, 0xFF, 0xFF, 0xFE, .. stamp]);
        // Taken after the pong was handled, so it gives the upper bound for the round trip.
        long measured = NetTime.Now;
        // A pong with one byte cannot hold the eight-byte time; it must not disturb the value
        // already measured.
        conn.OnMsg(Convert.FromHexString("FFFFFFFE" + "01"));

        Assert.Equal("FFFFFFFE" + "0102030405060708", Convert.ToHexString(Assert.Single(conn.Sent)));
        Assert.InRange(router.Rtt, 35, measured - sent);
        // The filter sees just the reply going out: the incoming ping and pongs stop before
        // filters and handlers.
        Assert.Equal(["send -2"], watcher.Seen);
        Assert.Empty(router.Received);
    }

    [Fact]
    public void Each_op_has_one_handler_and_the_rest_is_dropped_with_a_warning()
    {
        var router = new StreamMsgRouter(new StreamMsgTransformer(), new StreamMsgTransformer());
        var conn = new FakeConn(router);
        var handled = new List<string>();
        router.RegisterMsgHandler(5, (_, msg) => handled.Add("first " + msg.Value.Length));
        // A second handler for the same op is refused with a log line and the first one stays.
        router.RegisterMsgHandler(5, (_, _) => handled.Add("second"));
        conn.OnMsg([0, 0, 0, 5, 9]);
        conn.OnMsg([0, 0, 0, 6]);
        // Two bytes are too few for an op, so this is dropped without an "unknown msg" line. The
        // two such lines counted below come from op 6 and the last op 5.
        conn.OnMsg([0, 0]);
        // The handler is removed by op alone: a different delegate is passed, and op 5 is unknown
        // afterwards.
        router.UnRegisterMsgHandler(5, (_, _) => { });
        conn.OnMsg([0, 0, 0, 5]);

        Assert.Equal(["first 1"], handled);
        Assert.Contains(log.Lines, line => line.EndsWith("duplicate msg handler register: 5"));
        Assert.Contains(log.Lines, line => line.EndsWith("unknown msg: 6"));
        Assert.Equal(2, log.Lines.Count(line => line.EndsWith("unknown msg: 5") || line.EndsWith("unknown msg: 6")));
    }

    [Fact]
    public void A_handler_that_throws_on_its_message_is_logged_and_the_next_message_still_arrives()
    {
        var router = new StreamMsgRouter(new StreamMsgTransformer(), new StreamMsgTransformer());
        var conn = new FakeConn(router);
        var handled = new List<int>();
        // The router catches the exception and logs it with the op, so the second message is still
        // handled.
        router.RegisterMsgHandler(5, (_, msg) => throw new InvalidOperationException("broken handler"));
        router.RegisterMsgHandler(6, (_, msg) => handled.Add(msg.Op));

        conn.OnMsg([0, 0, 0, 5]);
        conn.OnMsg([0, 0, 0, 6]);

        Assert.Equal([6], handled);
        Assert.Contains(log.Lines, line => line.Contains("stream msg handler exception:5", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_that_does_not_decode_is_dropped_with_a_warning_and_reported_as_no_failure()
    {
        var router = new StreamMsgRouter(new StreamMsgTransformer(), new StreamMsgTransformer());
        var conn = new FakeConn(router);
        var handled = new List<string>();
        var reported = new List<Exception?>();
        router.RegisterMsgHandler(5, (_, msg) => handled.Add(msg.PbValueOrEmpty<proto.MatchInfo>().MatchId));
        // The event is static, so the handler is removed in the finally block even if a message
        // throws.
        Logger.LogExceptionEvent += reported.Add;
        try
        {
            // Both bytes have their continuation bit set, so the field tag never ends.
            conn.OnMsg([0, 0, 0, 5, 0xFF, 0xFF]);
            // The field announces nine bytes and only one follows.
            conn.OnMsg([0, 0, 0, 5, 0x0A, 0x09, 0x41]);
            // No payload at all is valid and gives an empty message, whose match id is the single
            // empty string expected below.
            conn.OnMsg([0, 0, 0, 5]);
        }
        finally
        {
            Logger.LogExceptionEvent -= reported.Add;
        }

        Assert.Equal([""], handled);
        Assert.Empty(reported);
        Assert.Equal(2, log.Lines.Count(line => line.Contains("msg 5 does not decode, dropped", StringComparison.Ordinal)));
        Assert.True(conn.Connected);
    }

    [Fact]
    public void A_payload_read_ahead_on_the_receiving_thread_reaches_its_handler_once_and_a_failed_read_is_left_to_the_handler()
    {
        var router = new StreamMsgRouter(new StreamMsgTransformer(), new StreamMsgTransformer());
        var conn = new FakeConn(router);
        var readOn = new List<int>();
        var handled = new List<string>();
        router.RegisterReader(5, payload =>
        {
            readOn.Add(Environment.CurrentManagedThreadId);
            // The failing read stands for a payload its reader cannot parse; the handler must
            // still get the raw value, with nothing read ahead.
            return payload[0] == 0xFF ? throw new InvalidDataException("bad") : "read " + payload[0];
        });
        // Taking the result also clears it, so the second call gives "none" even when the read
        // succeeded.
        router.RegisterMsgHandler(5, (_, msg) => handled.Add($"{msg.TakeReadAhead() ?? "none"} {msg.TakeReadAhead() ?? "none"} {msg.Value[0]}"));
        router.RegisterMsgHandler(6, (_, msg) => handled.Add($"{msg.ReadAhead ?? "none"} {msg.Value[0]}"));
        byte[] read = [0, 0, 0, 5, 1], failed = [0, 0, 0, 5, 0xFF], other = [0, 0, 0, 6, 3], later = [0, 0, 0, 5, 4];

        // A separate thread plays the receiver, so the recorded ids show where the reader ran.
        var receiver = new Thread(() =>
        {
            foreach (var bytes in new[] { read, failed, other })
                router.ReadAhead(bytes);
        });
        receiver.Start();
        // The reads must be finished before the same arrays are delivered on the test thread.
        receiver.Join();
        foreach (var bytes in new[] { read, failed, other })
            conn.OnMsg(bytes);
        router.UnRegisterReader(5);
        // With its reader gone, op 5 is not read ahead any more, but its handler still gets the
        // message.
        router.ReadAhead(later);
        conn.OnMsg(later);

        Assert.Equal(["read 1 none 1", "none none 255", "none 3", "none none 4"], handled);
        // Two reads, not four: op 6 has no reader, and the last message came after the reader was
        // removed.
        Assert.Equal([receiver.ManagedThreadId, receiver.ManagedThreadId], readOn);
    }

    [Fact]
    public void A_router_stays_with_the_newest_connection()
    {
        var first = new FakeConn(router);
        // The new connection takes over the router while the old one is still closing, so the rest
        // of that close must not detach it.
        router.DisconnectEvent += _ => new FakeConn(router);
        first.Close();

        Assert.NotSame(first, router.Owner);
        Assert.IsType<FakeConn>(router.Owner);
        Assert.IsType<NullStreamMsgRouter>(first.Router);
        // The closed connection is left with a null router, where sending only writes a log line.
        first.Router.SendMsg(new StreamMsg(12, null));
        Assert.Contains(log.Lines, line => line.EndsWith("send msg on null stream msg router:12"));
    }

    [Fact]
    public void Filters_have_unique_names_and_see_traffic_in_order()
    {
        var conn = new FakeConn(router);
        // It carries the same name as the filter already attached, so it is ignored.
        router.AddFilter(new Watcher());
        router.SendMsg(new StreamMsg(3, [1]));
        conn.OnMsg([0, 0, 0, 4]);
        // An error is followed by a disconnect without any further call.
        conn.OnError(10054);

        Assert.Equal(["send 3", "msg 4", "error 10054", "disconnect"], watcher.Seen);
        Assert.Equal(["msg 4", "error 10054", "disconnect"], router.Events);
        Assert.Contains(log.Lines, line => line.EndsWith("duplicate filter will be ignored:watcher"));
        Assert.Equal("0000000301", Convert.ToHexString(Assert.Single(conn.Sent)));
    }

    private sealed class Watcher : StreamMsgFilter
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// One name for all instances is what makes a second watcher a duplicate.
        /// </summary>
        public override string Name => "watcher";

        public override void OnSend(StreamMsgRouter router, StreamMsg msg) => Seen.Add("send " + msg.Op);

        public override void OnMsg(StreamMsgRouter router, StreamMsg msg) => Seen.Add("msg " + msg.Op);

        public override void OnError(StreamMsgRouter router, int error) => Seen.Add("error " + error);

        public override void OnDisconnect(StreamMsgRouter router) => Seen.Add("disconnect");
    }
}
