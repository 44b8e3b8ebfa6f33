using System.Runtime.InteropServices;

namespace Korva;

// A control block's packet is one header followed by any number of chunks. Every field is little-endian, as every platform
// that .NET draws windows on is, so the records are copied to and from the wire as they lie in memory.

/// <summary>Opens every packet, so that each one that arrives brings the whole state of its sender's receiving side.</summary>
/// <param name="Conv">The conversation number.</param>
/// <param name="Stamp">The sender's clock, for the peer to echo.</param>
/// <param name="Next">Every segment before this one has arrived.</param>
/// <param name="Room">How many segments from <paramref name="Next"/> on will be accepted.</param>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly record struct PacketHeader(uint Conv, uint Stamp, uint Next, ushort Room)
{
    public const int Size = 14;
}

/// <summary>Opens a chunk. The kind says what number and count mean.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly record struct ChunkHeader(ChunkKind Kind, uint Number, ushort Count)
{
    public const int Size = 7;

    public int DataLength => Kind is ChunkKind.Segment or ChunkKind.LastSegment ? Count : 0;
}

/// <summary>What a chunk carries.</summary>
internal enum ChunkKind : byte
{
    /// <summary>The segment of that number, whose count bytes follow; its message goes on in the next segment.</summary>
    Segment = 1,

    /// <summary>A segment that ends its message.</summary>
    LastSegment,

    /// <summary>Count segments from that number on have arrived, beyond a gap.</summary>
    Arrived,

    /// <summary>The stamp of the latest packet that brought a segment, which gives its sender a round-trip time.</summary>
    Echo,
}

/// <summary>Takes the bytes of one packet or datagram. They are valid only during the call.</summary>
public delegate void PacketOutput(ReadOnlySpan<byte> packet);
