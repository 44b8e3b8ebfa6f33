/*
 * Runs two sessions against a simulated clock and network, with no sockets or real waiting. A
 * session's output goes to Carry, which records it, may drop or duplicate it, and queues each copy
 * with a due time. Run advances the clock, delivers what is due and then updates both sessions.
 * The seed fixes the network's random choices, so a failure can be repeated.
 */
using Korva;

namespace Tamblo.Tests.Common;

/// <summary>Two sessions joined by a simulated network that loses, repeats and reorders datagrams.</summary>
internal sealed class LossyLink
{
    public const uint Conv = 0x12345678;

    private readonly PriorityQueue<(End To, byte[] Bytes), long> underway = new();
    private readonly Random random;

    public LossyLink(int fecFlag, RudpConfig? config = null, int seed = 1)
    {
        random = new(seed);
        // The callback reads Client and Server only when it is called, so it can be built before
        // either exists, provided no session sends during construction.
        Client = new(new(Conv, fecFlag, config ?? new(), Clock, bytes => Carry(bytes, Client!, Server!)));
        Server = new(new(Conv, fecFlag, config ?? new(), Clock, bytes => Carry(bytes, Server!, Client)));
    }

    public End Client { get; }
    public End Server { get; }
    public long Elapsed { get; private set; }
    public double Loss { get; set; }
    public double Duplication { get; init; }
    public int Delay { get; init; } = 20;
    public int Jitter { get; init; }

    /// <summary>Drops the client's datagrams of these ordinals.</summary>
    public int[] Drop { get; init; } = [];

    /// <summary>
    /// Time moves in steps of 10 ms, so a duration is rounded up to the next multiple, and zero
    /// does nothing.
    /// </summary>
    public void Run(int milliseconds)
    {
        for (var end = Elapsed + milliseconds; Elapsed < end; Elapsed += 10)
        {
            while (underway.TryPeek(out var datagram, out var due) && due <= Elapsed)
            {
                underway.Dequeue();
                Assert.True(datagram.To.Session.Input(datagram.Bytes, datagram.To.Received));
            }
            Client.Session.Update();
            Server.Session.Update();
        }
    }

    // The clock wraps a second into every test.
    private uint Clock() => (uint)(Elapsed - 1000);

    private void Carry(ReadOnlySpan<byte> bytes, End from, End to)
    {
        // Lost datagrams are recorded too, so an ordinal in Drop is a zero-based index into Sent.
        // The span is copied because the bytes are needed after this call.
        from.Sent.Add(bytes.ToArray());
        if (random.NextDouble() < Loss || (from == Client && Drop.Contains(from.Sent.Count - 1)))
            return;
        // Each copy draws its own jitter, which is how datagrams overtake one another. A Jitter of
        // 0 adds nothing.
        for (var copies = random.NextDouble() < Duplication ? 2 : 1; copies > 0; copies--)
            underway.Enqueue((to, from.Sent[^1]), Elapsed + Delay + random.Next(Jitter));
    }

    internal sealed record End(RudpSession Session)
    {
        public List<byte[]> Received { get; } = [];
        public List<byte[]> Sent { get; } = [];
    }
}
