using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>
/// Cuts a TCP stream into messages within one fixed buffer. Receive into <see cref="FreeSpace"/>, <see cref="Advance"/> by the
/// count, then call <see cref="TryRead"/> until it says no.
/// </summary>
public sealed class PacketReader(int maxPacketSize)
{
    private readonly byte[] buffer = new byte[maxPacketSize];
    private int start;
    private int end;

    public Memory<byte> FreeSpace => buffer.AsMemory(end);

    public void Advance(int count) => end += count;

    /// <exception cref="InvalidDataException">The length is impossible, so nothing after it can be trusted.</exception>
    public bool TryRead([NotNullWhen(true)] out byte[]? message)
    {
        var unread = buffer.AsSpan(start..end);
        if (BinaryPrimitives.TryReadInt32BigEndian(unread, out var length))
        {
            if (length < PacketWriter.HeaderSize || length > buffer.Length)
                throw new InvalidDataException($"invalid len in recv pack:{length}");
            if (length <= unread.Length)
            {
                message = unread[PacketWriter.HeaderSize..length].ToArray();
                start += length;
                return true;
            }
        }

        if (start > 0)
            unread.CopyTo(buffer);
        (start, end) = (0, unread.Length);
        message = null;
        return false;
    }
}
