/*
 * Puts a four-byte big-endian float between the op and the payload of a stream message. Writing
 * hands the stamp to the base class's Join; reading lets Split take op and payload from around it.
 * Messages made without a time stamp carry 0.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Google.Protobuf;

namespace Korva;

/// <summary>A message from a stage server: op, the server's time stamp, payload.</summary>
public class TsStreamMsg(int op, float timestamp, byte[]? value) : StreamMsg(op, value)
{
    public TsStreamMsg() : this(0, null)
    {
    }

    public TsStreamMsg(int op, byte[]? value) : this(op, 0, value)
    {
    }

    public float Timestamp { get; set; } = timestamp;

    [return: NotNullIfNotNull(nameof(text))]
    public static TsStreamMsg? FromStringValue(int op, float timestamp, string? text) =>
        text == null ? null : new(op, timestamp, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Hides the base factory of the same signature, which would build a message without the stamp
    /// field.
    /// </summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static new TsStreamMsg? FromStringValue(int op, string? text) => FromStringValue(op, 0, text);

    [return: NotNullIfNotNull(nameof(value))]
    public static TsStreamMsg? FromPbValue(int op, float timestamp, IMessage? value) =>
        value == null ? null : new(op, timestamp, value.ToByteArray());

    [return: NotNullIfNotNull(nameof(value))]
    public static new TsStreamMsg? FromPbValue(int op, IMessage? value) => FromPbValue(op, 0, value);

    public override byte[] Serialize()
    {
        Span<byte> stamp = stackalloc byte[sizeof(float)];
        BinaryPrimitives.WriteSingleBigEndian(stamp, Timestamp);
        return Join(stamp);
    }

    public override bool Deserialize(byte[] bytes)
    {
        // Split goes first because it proves that at least 8 bytes are there, so reading bytes 4
        // to 7 cannot run past the end. When it fails, the old stamp stays.
        if (!Split(bytes, sizeof(float)))
            return false;
        Timestamp = BinaryPrimitives.ReadSingleBigEndian(bytes.AsSpan(OpSize));
        return true;
    }
}
