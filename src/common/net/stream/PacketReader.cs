using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>
/// Cuts a TCP stream into messages within one buffer, which starts small and grows to the longest message that arrives,
/// up to <c>maxPacketSize</c>. Receive into <see cref="FreeSpace"/>, <see cref="Advance"/> by the count, then call
/// <see cref="TryRead"/> until it says no.
/// </summary>
public sealed class PacketReader(int maxPacketSize, int startSize = PacketReader.StartSize)
{
    /// <summary>What a connection holds while its messages are small, as most are.</summary>
    public const int StartSize = 16 * 1024;

    private byte[] buffer = new byte[Math.Clamp(startSize, PacketWriter.HeaderSize, maxPacketSize)];
    private int start;
    private int end;

    public Memory<byte> FreeSpace => buffer.AsMemory(end);

    /// <summary>The bytes that the reader holds now.</summary>
    public int Capacity => buffer.Length;

    public void Advance(int count) => end += count;

    /// <exception cref="InvalidDataException">The length is impossible, so nothing after it can be trusted.</exception>
    public bool TryRead([NotNullWhen(true)] out byte[]? message)
    {
        var unread = buffer.AsSpan(start..end);
        var room = buffer;
        if (BinaryPrimitives.TryReadInt32BigEndian(unread, out var length))
        {
            if (length < PacketWriter.HeaderSize || length > maxPacketSize)
                throw new InvalidDataException($"invalid len in recv pack:{length}");
            if (length <= unread.Length)
            {
                message = unread[PacketWriter.HeaderSize..length].ToArray();
                start += length;
                return true;
            }
            if (length > buffer.Length)
                room = new byte[Math.Min(maxPacketSize, Math.Max(length, 2 * buffer.Length))];
        }

        if (start > 0 || room != buffer)
            unread.CopyTo(room);
        (buffer, start, end) = (room, 0, unread.Length);
        message = null;
        return false;
    }
}
