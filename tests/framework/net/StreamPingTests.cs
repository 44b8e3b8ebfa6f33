/*
 * Drives a router over a fake connection frame by frame and checks when it sends pings, how it
 * times the pong, and that closing the connection ends the pings.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public class StreamPingTests : AppTest
{
    [Fact]
    public void A_connected_router_pings_once_a_period_and_times_the_pong_until_it_disconnects()
    {
        Boot();
        var router = new StreamSpy { PingPeriod = 1000 };
        var conn = new FakeConn(router);
        router.OnConnect(true);
        var frames = 0;
        for (; conn.Sent.Count == 0; frames++)
            Step();
        // Frames here are 100 ms long, so a period of 1000 falls due after 10 frames, or 11 if the
        // last step lands just short.
        Assert.InRange(frames, 10, 11);
        Assert.Equal([0xFF, 0xFF, 0xFF, 0xFF], conn.Sent[0][..4]);

        var pong = conn.Sent[0];
        // A ping opens with four 0xFF bytes, and changing the fourth to 0xFE makes it the pong.
        // Fed back three frames later, it gives an Rtt of 300.
        pong[3] = 0xFE;
        Step(frames: 3);
        conn.OnMsg(pong);
        Assert.Equal(300, router.Rtt);

        Step(frames: 10);
        Assert.Equal(2, conn.Sent.Count);
        conn.Close();
        // Thirty frames would have brought three more pings had the connection stayed open.
        Step(frames: 30);
        Assert.Equal(2, conn.Sent.Count);
    }

    [Fact]
    public void A_ping_left_unanswered_counts_up_from_when_it_was_sent_until_a_pong_comes()
    {
        Boot();
        var router = new StreamSpy { PingPeriod = 1000 };
        var conn = new FakeConn(router);
        router.OnConnect(true);
        Assert.Equal(0, router.UnansweredFor);
        while (conn.Sent.Count == 0)
            Step();
        var first = conn.Sent[0];

        // The link goes quiet: the second ping finds the first unanswered, and the wait counts from the first.
        Step(frames: 15);
        Assert.Equal(2, conn.Sent.Count);
        // The second ping left after 10 of the 15 frames, so counting from it would give about
        // 500.
        Assert.Equal(1500, router.UnansweredFor);

        first[3] = 0xFE;
        conn.OnMsg(first);
        Assert.Equal((1500, 0), (router.Rtt, router.UnansweredFor));
    }
}
