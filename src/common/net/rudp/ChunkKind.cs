namespace Korva;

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
