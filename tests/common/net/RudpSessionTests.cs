/*
 * Exercises the reliable datagram protocol under loss, duplication, reordering, slow readers and
 * damaged input. Most tests drive two sessions through LossyLink and then read the received
 * messages, the recorded datagrams or the Snmp counters. The slow-reader test connects two control
 * blocks directly, because it must decide when messages are read. Time is simulated throughout, so
 * the durations decide which resend mechanism has had a chance to act.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class RudpSessionTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts from the same seed.
    /// </summary>
    private readonly Random random = new(7);

    [Theory]
    [InlineData(0, 1, 256)]
    [InlineData(1, 1, 256)]
    [InlineData(2, 1, 256)]
    [InlineData(0, 0, 256)]
    [InlineData(1, 1, 40)]
    public void Every_message_arrives_once_and_in_order_over_a_bad_link(int fec, int eager, int window)
    {
        for (var seed = 0; seed < 5; seed++)
        {
            var config = new RudpConfig { NoDelay = eager, NoCongestion = eager, RecvWindowSize = window };
            var link = new LossyLink(fec, config, seed) { Loss = 0.3, Duplication = 0.3, Jitter = 120 };
            // The fixed sizes cover a single byte, the largest message accepted and lengths just
            // under the 512-byte datagram. The random ones have upper bounds from 16384 down to
            // 32.
            int[] sizes = [1, 16384, 477, 478, 479, 490, 491, .. Enumerable.Range(0, 60).Select(i => random.Next(1, 16384 >> (i % 10)))];
            // ToList is needed because Bytes draws new random content on each enumeration, and the
            // comparison below must see the same arrays that were sent.
            var (up, down) = (sizes.Select(Bytes).ToList(), sizes.Select(Bytes).ToList());
            foreach (var (fromClient, fromServer) in up.Zip(down))
            {
                link.Client.Session.Send(fromClient);
                link.Server.Session.Send(fromServer);
                link.Run(random.Next(30));
            }
            // Without the eager settings recovery is given far more simulated time.
            link.Run(eager == 1 ? 15_000 : 200_000);

            Assert.Equal(up.Select(Convert.ToBase64String), link.Server.Received.Select(Convert.ToBase64String));
            Assert.Equal(down.Select(Convert.ToBase64String), link.Client.Received.Select(Convert.ToBase64String));
            Assert.Equal(512, link.Client.Sent.Max(datagram => datagram.Length));
            // The header starts with the FEC flag, followed by the conversation number with its
            // lowest byte first.
            Assert.All(link.Client.Sent, datagram => Assert.Equal([(byte)fec, 0x78, 0x56, 0x34, 0x12], datagram[..5]));

            var sent = link.Client.Sent.Count;
            link.Run(5000);
            // Once everything has arrived and settled, a further five seconds must produce no
            // datagram at all.
            Assert.Equal(sent, link.Client.Sent.Count);
        }
    }

    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 2, 1)]
    public void Parity_rebuilds_a_lost_datagram_without_a_resend(int fec, int group, int lost)
    {
        var link = new LossyLink(fec) { Drop = [lost] };
        var messages = Enumerable.Range(0, group).Select(i => Bytes(300 + (50 * i))).ToList();
        messages.ForEach(message => link.Client.Session.Send(message));

        // The one-way delay is 20 ms, so 30 ms suffices for delivery but not for an
        // acknowledgement to come back and prompt a resend.
        link.Run(30);
        Assert.Equal(messages, link.Server.Received);

        link.Run(1000);
        var server = link.Server.Session.GetSnmp();
        // In a group of 3, two data datagrams and one parity datagram arrive, and the third
        // message is rebuilt from them.
        Assert.Equal((1, group - 1, 1), (server.fec_recovered, server.fec_data_pkts, server.fec_parity_pkts));
        Assert.Equal(0, link.Client.Session.GetSnmp().retrans_segs);
    }

    /// <summary>
    /// With 8 messages, enough later segments arrive to trigger a fast resend. With 2 there are too
    /// few, and the early resend is counted instead.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 0)]
    [InlineData(2, 0, 1)]
    public void A_skipped_segment_is_sent_again_before_its_time_out(int messages, int fast, int early)
    {
        var link = new LossyLink(0) { Drop = [0] };
        for (var i = 0; i < messages; i++)
        {
            link.Client.Session.Send([(byte)i]);
            link.Run(20);
        }
        // This brings both cases to 170 ms in total: 160 + 10 for 8 messages, 40 + 130 for 2.
        link.Run(170 - (20 * messages));

        Assert.Equal(messages, link.Server.Received.Count);
        var snmp = link.Client.Session.GetSnmp();
        Assert.Equal((1, fast, early), (snmp.lost_segs, snmp.fast_retrans_segs, snmp.early_retrans_segs));
    }

    [Fact]
    public void A_clean_link_shows_its_round_trip_and_no_loss()
    {
        var link = new LossyLink(0) { Delay = 40 };
        for (var i = 0; i < 20; i++)
        {
            link.Client.Session.Send(Bytes(12));
            // The wait exceeds the 80 ms round trip, so each message is acknowledged before the
            // next and travels in its own segment.
            link.Run(200);
        }

        var (client, server) = (link.Client.Session.GetSnmp(), link.Server.Session.GetSnmp());
        Assert.Equal((20, 240, 20, 0f, 80), (client.sent_pkts, client.sent_bytes, client.out_segs, client.LossRate, client.Rtt));
        Assert.Equal((20, 240, 20, 0), (server.recv_pkts, server.recv_bytes, server.in_segs, server.repeat_segs));
        Assert.Equal(link.Client.Sent.Sum(datagram => datagram.Length), server.recv_udp_bytes);
    }

    [Fact]
    public void A_reader_that_falls_behind_holds_the_sender_back_and_loses_nothing()
    {
        var (now, config) = (0u, new RudpConfig { RecvWindowSize = 4 });
        RudpControlBlock? reader = null;
        // Packets are handed over at once, inside the sending call. The reader is assigned on the
        // next line, so nothing may be sent before then.
        var sender = new RudpControlBlock(1, 100, config, () => now, packet => Assert.Equal(0, reader!.Input(packet)));
        reader = new(1, 100, config, () => now, packet => Assert.Equal(0, sender.Input(packet)));
        for (byte i = 0; i < 20; i++)
            sender.Send([i]);

        var read = new List<byte>();
        for (; now < 10_000; now += 10)
        {
            sender.Update();
            reader.Update();
            // Nothing is read during the first second. A single lost segment by then shows that
            // the sender waits on the full window of 4 instead of resending repeatedly.
            if (now == 1000)
                Assert.Equal(1u, sender.Stats.lost_segs);
            // Receive gives null when no message is ready.
            if (now > 1000)
                read.AddRange(reader.Receive() ?? []);
        }
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (byte)i), read);
    }

    [Fact]
    public void Sending_into_a_dead_link_is_refused_before_memory_runs_out()
    {
        // NextDouble is below 1, so a Loss of 1 drops every datagram and nothing is ever
        // acknowledged.
        var link = new LossyLink(0) { Loss = 1 };
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                link.Client.Session.Send(new byte[16384]);
                link.Run(20);
            }
        });
        Assert.StartsWith("rudp send err:", error.Message);
    }

    [Fact]
    public void A_message_above_the_limit_ends_the_conversation()
    {
        var link = new LossyLink(0);
        link.Client.Session.Send(new byte[16385]);
        // Send accepts the 16,385 bytes; the error appears only while the link runs and the
        // receiver meets the length.
        Assert.Equal("rudp conn recv packet too large:16385", Assert.Throws<InvalidDataException>(() => link.Run(100)).Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Damaged_datagrams_are_rejected_or_absorbed_but_never_crash_the_session(int fec)
    {
        // This first exchange only gathers genuine datagrams, which are then damaged and fed to a
        // separate session with the same conversation number and FEC flag.
        var link = new LossyLink(fec) { Loss = 0.2 };
        link.Client.Session.Send(Bytes(3000));
        link.Server.Session.Send(Bytes(3000));
        link.Run(2000);

        var (now, rejected) = (0u, 0);
        // Each reading of this clock moves it on by 7 ms, so the victim's timers keep running
        // without a simulated link.
        var victim = new RudpSession(LossyLink.Conv, fec, new(), () => now += 7, _ => { });
        victim.Send(Bytes(5000));
        for (var i = 0; i < 20_000; i++)
        {
            var bytes = link.Client.Sent[random.Next(link.Client.Sent.Count)].ToArray();
            // Up to three of the first 48 bytes are overwritten, on a copy so that the recorded
            // datagram stays intact. Every third input is also cut short, possibly to nothing.
            for (var flips = random.Next(4); flips > 0; flips--)
                bytes[random.Next(Math.Min(bytes.Length, 48))] = (byte)random.Next(256);
            try
            {
                victim.Input(i % 3 == 0 ? bytes.AsSpan(0, random.Next(bytes.Length)) : bytes, []);
            }
            catch (InvalidDataException)
            {
                rejected++;
            }
            victim.Update();
        }
        // The lower bound shows that damage is noticed, the upper one that some inputs still get
        // through.
        Assert.InRange(rejected, 5000, 19_000);
    }

    [Fact]
    public void Statistics_keep_their_text_form()
    {
        var snmp = Snmp.Deserialize("""{"lost_segs":3,"out_segs":200,"rtt_total":250,"rtt_count":4}""");

        // The loss rate is 3 / 200 = 0.015, and the round trip is 250 / 4 cut to 62. With zero
        // counts both give 0 instead of dividing by zero.
        Assert.Equal((0.015f, 62), (snmp.LossRate, snmp.Rtt));
        Assert.Equal((0f, 0), (new Snmp().LossRate, new Snmp().Rtt));
        Assert.StartsWith("""{"fec_flag":0,"sent_bytes":0,""", snmp.Serialize());
        Assert.EndsWith("\"rtt_count\":4,\"fec_recovered\":0,\"fec_data_pkts\":0,\"fec_parity_pkts\":0}", snmp.Serialize());
    }

    private byte[] Bytes(int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
