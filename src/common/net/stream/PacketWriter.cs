using System.Buffers.Binary;

namespace Korva;

/// <summary>Frames messages for a TCP stream: a big-endian length that counts itself, and then the message.</summary>
public static class PacketWriter
{
    public const int HeaderSize = 4;

    public static byte[] Frame(ReadOnlySpan<byte> message)
    {
        var packet = new byte[HeaderSize + message.Length];
        Write(message, packet);
        return packet;
    }

    /// <summary>Writes one packet at the start of the target and returns its length.</summary>
    public static int Write(ReadOnlySpan<byte> message, Span<byte> target)
    {
        var length = HeaderSize + message.Length;
        BinaryPrimitives.WriteInt32BigEndian(target, length);
        message.CopyTo(target[HeaderSize..]);
        return length;
    }
}
