namespace Korva;

public sealed partial class RudpControlBlock
{
    private const int BacklogWindows = 16;
    private const int LeastCongestionWindow = 2;

    private readonly Queue<Segment> backlog = new();
    private readonly List<Segment> inFlight = [];
    private uint nextNumber = FirstNumber;

    /// <summary>The first segment that the peer has no room for.</summary>
    private uint peerLimit;

    /// <summary>Counts transmissions. A segment was skipped when one transmitted after it has been acknowledged.</summary>
    private long transmissions;
    private long latestAcknowledged;
    private float congestionWindow = LeastCongestionWindow;
    private float slowStartEnd = float.MaxValue;

    /// <summary>Queues one message. A negative result says why it was refused.</summary>
    public int Send(ReadOnlySpan<byte> message)
    {
        var segmentSize = packet.Length - PacketHeader.Size - ChunkHeader.Size;
        var count = (message.Length + segmentSize - 1) / segmentSize;
        if (count == 0 || count > config.RecvWindowSize)
            return BadLength;
        if (backlog.Count + count > BacklogWindows * config.SendWindowSize)
            return BacklogFull;

        for (; message.Length > segmentSize; message = message[segmentSize..])
            backlog.Enqueue(new(ChunkKind.Segment, message[..segmentSize].ToArray()));
        backlog.Enqueue(new(ChunkKind.LastSegment, message.ToArray()));
        return 0;
    }

    private bool TakeProgress(in PacketHeader header)
    {
        if (IsBefore(peerLimit, header.Next + header.Room))
            peerLimit = header.Next + header.Room;
        return inFlight is [var oldest, ..]
            && IsBefore(oldest.Number, header.Next)
            && Acknowledge(oldest.Number, header.Next - oldest.Number);
    }

    /// <summary>Drops a run of segments that have arrived, and says whether any of them was still in flight.</summary>
    private bool Acknowledge(uint first, uint count)
    {
        var kept = 0;
        for (var i = 0; i < inFlight.Count; i++)
        {
            var segment = inFlight[i];
            if (segment.Number - first >= count)
            {
                inFlight[kept++] = segment;
                continue;
            }
            latestAcknowledged = Math.Max(latestAcknowledged, segment.Transmission);
            var growth = congestionWindow < slowStartEnd ? 1 : 1 / congestionWindow;
            congestionWindow = Math.Min(congestionWindow + growth, config.SendWindowSize);
        }
        var dropped = inFlight.Count - kept;
        inFlight.RemoveRange(kept, dropped);
        return dropped > 0;
    }

    private void CountSkips()
    {
        foreach (var segment in inFlight)
        {
            if (segment.Transmission < latestAcknowledged)
                segment.Skips++;
        }
    }

    private void WriteResends(uint now)
    {
        var resentBefore = Stats.retrans_segs;
        var noMoreSkipsComing = latestAcknowledged == transmissions && backlog.Count == 0;
        foreach (var segment in inFlight)
        {
            if (!IsBefore(now, segment.Deadline))
                segment.Timeouts++;
            else if (config.FastResend <= 0 || segment.Skips == 0)
                continue;
            else if (segment.Skips >= config.FastResend)
                Stats.fast_retrans_segs++;
            else if (noMoreSkipsComing)
                Stats.early_retrans_segs++;
            else
                continue;

            Log?.Invoke($"rudp resend: conv {Conv}, segment {segment.Number}, skips {segment.Skips}, timeouts {segment.Timeouts}");
            Stats.retrans_segs++;
            if (!segment.WasLost)
                Stats.lost_segs++;
            segment.WasLost = true;
            Transmit(segment, now);
        }
        if (Stats.retrans_segs != resentBefore)
            congestionWindow = slowStartEnd = Math.Max(congestionWindow / 2, LeastCongestionWindow);
    }

    private void WriteNewSegments(uint now)
    {
        while (backlog.Count > 0 && MaySendAnother())
        {
            var segment = backlog.Dequeue();
            segment.Number = nextNumber++;
            inFlight.Add(segment);
            Transmit(segment, now);
        }
    }

    // One segment may always be in flight: against a full window, its resends are what asks whether there is room again.
    private bool MaySendAnother() => inFlight.Count == 0
        || (IsBefore(nextNumber, peerLimit)
            && nextNumber - inFlight[0].Number < config.SendWindowSize
            && (config.NoCongestion != 0 || inFlight.Count < (int)congestionWindow));

    private void Transmit(Segment segment, uint now)
    {
        segment.Transmission = ++transmissions;
        segment.Deadline = now + roundTrip.Timeout(segment.Timeouts);
        segment.Skips = 0;
        Stats.out_segs++;
        WriteChunk(new(segment.Kind, segment.Number, (ushort)segment.Data.Length), segment.Data);
    }

    private sealed class Segment(ChunkKind kind, byte[] data)
    {
        public readonly ChunkKind Kind = kind;
        public readonly byte[] Data = data;
        public uint Number;
        public long Transmission;
        public uint Deadline;
        public int Skips;
        public int Timeouts;
        public bool WasLost;
    }
}
