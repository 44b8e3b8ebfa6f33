using System.Runtime.InteropServices;

namespace Korva;

/// <summary>
/// One end of a reliable, ordered stream of whole messages over packets that may be lost, repeated or reordered. It knows
/// no socket, thread or time of its own, and never gives a link up: its owner does, when the peer has been silent too long.
/// </summary>
public sealed partial class RudpControlBlock
{
    public const int Malformed = -1;
    public const int WrongConv = -2;
    public const int BadLength = -3;
    public const int BacklogFull = -4;

    // Numbering starts just short of the wrap, so that every connection exercises it and none meets it by surprise.
    private const uint FirstNumber = uint.MaxValue - 15;
    private const int MaxRoundTrip = 60_000;

    private readonly RudpConfig config;
    private readonly Func<uint> clock;
    private readonly PacketOutput output;
    private readonly RudpReceiveWindow received;
    private readonly RoundTripEstimate roundTrip;
    private readonly byte[] packet;
    private int packetLength;
    private uint nextFlush;
    private bool reportDue;
    private uint? stampToEcho;

    /// <param name="mtu">The largest packet to hand to the output.</param>
    /// <param name="clock">Milliseconds from any origin; it may wrap.</param>
    public RudpControlBlock(uint conv, int mtu, RudpConfig config, Func<uint> clock, PacketOutput output)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(mtu, PacketHeader.Size + ChunkHeader.Size);
        Conv = conv;
        this.config = config;
        this.clock = clock;
        this.output = output;
        received = new(config.RecvWindowSize, FirstNumber);
        roundTrip = new(config);
        packet = new byte[mtu];
        nextFlush = clock();
        peerLimit = FirstNumber + (uint)config.RecvWindowSize;
    }

    public uint Conv { get; }

    public RudpStats Stats { get; } = new();

    /// <summary>Hears of every resend.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The length of the next whole message, or 0 when there is none.</summary>
    public int NextSize => received.NextSize;

    /// <summary>Takes the next whole message out, if there is one.</summary>
    public byte[]? Receive()
    {
        var wasFull = received.Room == 0;
        var message = received.TakeMessage();
        reportDue |= wasFull && message != null;
        return message;
    }

    /// <summary>Takes in one of the peer's packets. A negative result says why it was rejected.</summary>
    public int Input(ReadOnlySpan<byte> bytes)
    {
        if (!MemoryMarshal.TryRead(bytes, out PacketHeader header))
            return Malformed;
        if (header.Conv != Conv)
            return WrongConv;
        if (IsBefore(nextNumber, header.Next) || !AreChunks(bytes[PacketHeader.Size..]))
            return Malformed;

        var news = TakeProgress(header);
        for (bytes = bytes[PacketHeader.Size..]; TryTakeChunk(ref bytes, out var chunk, out var data);)
        {
            if (chunk.Kind == ChunkKind.Arrived)
                news |= Acknowledge(chunk.Number, chunk.Count);
            else if (chunk.Kind == ChunkKind.Echo)
                MeasureRoundTrip(chunk.Number);
            else
                TakeSegment(chunk, data, header.Stamp);
        }
        if (news)
            CountSkips();
        return received.IsJammed ? BadLength : 0;
    }

    /// <summary>Call it often. Once in each interval it sends acknowledgements, resends and new segments.</summary>
    public void Update()
    {
        var now = clock();
        if (IsBefore(now, nextFlush))
            return;
        nextFlush = now - nextFlush < config.Interval ? nextFlush + (uint)config.Interval : now + (uint)config.Interval;

        packetLength = 0;
        if (reportDue)
            WriteReport();
        WriteResends(now);
        WriteNewSegments(now);
        EndPacket();
    }

    private static bool IsBefore(uint a, uint b) => (int)(a - b) < 0;

    private static bool AreChunks(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            if (!TryTakeChunk(ref bytes, out _, out _))
                return false;
        }
        return true;
    }

    private static bool TryTakeChunk(scoped ref ReadOnlySpan<byte> bytes, out ChunkHeader chunk, out ReadOnlySpan<byte> data)
    {
        data = default;
        if (!MemoryMarshal.TryRead(bytes, out chunk) || !Enum.IsDefined(chunk.Kind))
            return false;
        if ((chunk.Count == 0 && chunk.Kind != ChunkKind.Echo) || bytes.Length < ChunkHeader.Size + chunk.DataLength)
            return false;
        data = bytes.Slice(ChunkHeader.Size, chunk.DataLength);
        bytes = bytes[(ChunkHeader.Size + chunk.DataLength)..];
        return true;
    }

    private void TakeSegment(ChunkHeader chunk, ReadOnlySpan<byte> data, uint stamp)
    {
        Stats.in_segs++;
        reportDue = true;
        stampToEcho = stamp;
        if (received.Has(chunk.Number))
            Stats.repeat_segs++;
        else
            received.Add(chunk.Number, data, chunk.Kind == ChunkKind.LastSegment);
    }

    private void MeasureRoundTrip(uint stamp)
    {
        // At least 1, because a mean of 0 reads as "never measured".
        var sample = Math.Max(1, clock() - stamp);
        if (sample > MaxRoundTrip)
            return;
        roundTrip.Add((int)sample);
        Stats.rtt_total += sample;
        Stats.rtt_count++;
    }

    /// <summary>Lists everything held beyond the first gap, so that a lost report costs nothing once the next arrives.</summary>
    private void WriteReport()
    {
        reportDue = false;
        BeginPacket();
        if (stampToEcho is { } stamp)
            WriteChunk(new(ChunkKind.Echo, stamp, 0));
        stampToEcho = null;

        var end = received.Next + (uint)received.Room;
        for (var number = received.Next; IsBefore(number, end); number++)
        {
            var start = number;
            while (received.Has(number))
                number++;
            if (number != start)
                WriteChunk(new(ChunkKind.Arrived, start, (ushort)(number - start)));
        }
    }

    private void WriteChunk(in ChunkHeader chunk, ReadOnlySpan<byte> data = default)
    {
        if (packetLength + ChunkHeader.Size + data.Length > packet.Length)
            EndPacket();
        if (packetLength == 0)
            BeginPacket();
        MemoryMarshal.Write(packet.AsSpan(packetLength), chunk);
        data.CopyTo(packet.AsSpan(packetLength + ChunkHeader.Size));
        packetLength += ChunkHeader.Size + data.Length;
    }

    private void BeginPacket()
    {
        MemoryMarshal.Write(packet, new PacketHeader(Conv, clock(), received.Next, (ushort)Math.Min(received.Room, ushort.MaxValue)));
        packetLength = PacketHeader.Size;
    }

    private void EndPacket()
    {
        if (packetLength > 0)
            output(packet.AsSpan(0, packetLength));
        packetLength = 0;
    }
}
