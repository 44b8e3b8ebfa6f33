using System.Runtime.InteropServices;

namespace Korva;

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
