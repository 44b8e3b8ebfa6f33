using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Spoils some of the bytes that reach the client, as a faulty link or server would: flips a few bits, cuts the end off,
/// puts random bytes in their place or leaves nothing. Seeded, so that a run can be replayed.
/// </summary>
public sealed class Garbler(int seed, double share)
{
    private readonly Random random = new(seed);
    private readonly Lock guard = new();

    /// <summary>How many byte runs it has spoiled.</summary>
    public int Spoiled { get; private set; }

    /// <summary>How many stream messages went on to their op's handler with a spoiled payload.</summary>
    public int Payloads { get; private set; }

    public byte[]? Garble(byte[]? bytes)
    {
        // Replies arrive on the main thread; the stream connections hand over their bytes there too, but a lock costs nothing.
        lock (guard)
        {
            if (random.NextDouble() >= share)
                return bytes;
            Spoiled++;
            var spoilt = bytes is null ? [] : (byte[])bytes.Clone();
            switch (random.Next(4))
            {
                case 0 when spoilt.Length > 0:
                    for (var flips = random.Next(1, 4); flips > 0; flips--)
                        spoilt[random.Next(spoilt.Length)] ^= (byte)(1 << random.Next(8));
                    return spoilt;
                case 1 when spoilt.Length > 1:
                    return spoilt[..random.Next(1, spoilt.Length)];
                case 2:
                    var noise = new byte[random.Next(1, 64)];
                    random.NextBytes(noise);
                    return noise;
                default:
                    return [];
            }
        }
    }

    /// <summary>Spoils the bodies of replies on their way to their handlers.</summary>
    public sealed class Replies(Garbler garbler) : HttpFilter
    {
        public override string Name => "Garbler";

        public override void OnResponse(HttpRequest req, HttpResponse res)
        {
            if (res.OK)
                res.Data = garbler.Garble(res.Data);
            NextResponse(req, res);
        }
    }

    /// <summary>
    /// Spoils the bytes of a channel's messages before the channel's own layout reads them, and the payload of a message
    /// that the layout still reads, so that its op's handler meets it; a ping's or pong's payload is left to the layout.
    /// </summary>
    public sealed class Messages(Garbler garbler, StreamMsgTransformer inner) : PassingMessages(inner)
    {
        public override StreamMsg? Transform(byte[]? bytes)
        {
            var msg = Inner.Transform(garbler.Garble(bytes));
            if (msg is not null && !Inner.IsPing(msg) && !Inner.IsPong(msg))
            {
                var payload = msg.Value;
                msg.Value = garbler.Garble(payload);
                if (msg.Value != payload)
                    garbler.Payloads++;
            }
            return msg;
        }
    }
}
