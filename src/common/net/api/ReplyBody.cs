using System.Buffers.Binary;

namespace Korva;

/// <summary>The body of every API reply: the server's error code, big-endian, and then the payload.</summary>
public static class ReplyBody
{
    public const int CodeSize = 4;

    public static byte[] Write(int code, ReadOnlySpan<byte> payload = default)
    {
        var body = new byte[CodeSize + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(body, code);
        payload.CopyTo(body.AsSpan(CodeSize));
        return body;
    }

    public static bool TryRead(ReadOnlySpan<byte> body, out int code, out byte[] payload)
    {
        var whole = BinaryPrimitives.TryReadInt32BigEndian(body, out code);
        payload = whole ? body[CodeSize..].ToArray() : [];
        return whole;
    }
}
