using System.Runtime.InteropServices;

namespace Korva;

/// <summary>Opens a chunk. The kind says what number and count mean.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly record struct ChunkHeader(ChunkKind Kind, uint Number, ushort Count)
{
    public const int Size = 7;

    public int DataLength => Kind is ChunkKind.Segment or ChunkKind.LastSegment ? Count : 0;
}
