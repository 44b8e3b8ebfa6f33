/*
 * Carries an identifier between the op and the payload of a stream message. Serialize builds the
 * byte count and the identifier as one header field, which the base class joins with op and
 * payload. Deserialize reads the count first, because Split needs it to find where the payload
 * starts.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Google.Protobuf;

namespace Korva;

/// <summary>A message from the chat server: op, an identifier behind its 16-bit byte count, payload.</summary>
public class IdStreamMsg(int op, string? id, byte[]? value) : StreamMsg(op, value)
{
    public IdStreamMsg() : this(0, null)
    {
    }

    public IdStreamMsg(int op, byte[]? value) : this(op, "", value)
    {
    }

    /// <summary>
    /// The initializer fills the backing field without running the setter, so each has to replace
    /// null itself.
    /// </summary>
    [AllowNull]
    public string Id { get; set => field = value ?? ""; } = id ?? "";

    [return: NotNullIfNotNull(nameof(text))]
    public static IdStreamMsg? FromStringValue(int op, string? id, string? text) =>
        text == null ? null : new(op, id, Encoding.UTF8.GetBytes(text));

    [return: NotNullIfNotNull(nameof(text))]
    public static new IdStreamMsg? FromStringValue(int op, string? text) => FromStringValue(op, "", text);

    [return: NotNullIfNotNull(nameof(value))]
    public static IdStreamMsg? FromPbValue(int op, string? id, IMessage? value) =>
        value == null ? null : new(op, id, value.ToByteArray());

    [return: NotNullIfNotNull(nameof(value))]
    public static new IdStreamMsg? FromPbValue(int op, IMessage? value) => FromPbValue(op, "", value);

    public override byte[] Serialize()
    {
        // Counts UTF-8 bytes, not characters. Above 32767 the checked cast throws instead of
        // writing a count that does not match.
        var length = checked((short)Encoding.UTF8.GetByteCount(Id));
        var field = new byte[sizeof(short) + length];
        BinaryPrimitives.WriteInt16BigEndian(field, length);
        Encoding.UTF8.GetBytes(Id, field.AsSpan(sizeof(short)));
        return Join(field);
    }

    public override bool Deserialize(byte[] bytes)
    {
        const int idStart = OpSize + sizeof(short);
        if (bytes.Length < idStart)
            return false;
        var length = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(OpSize));
        // Both tests come before any assignment, so a false result leaves op, payload and
        // identifier as they were. With a count of 3 the payload starts at byte 9: 4 for the op, 2
        // for the count, 3 for the identifier.
        if (length < 0 || !Split(bytes, sizeof(short) + length))
            return false;
        Id = Encoding.UTF8.GetString(bytes, idStart, length);
        return true;
    }
}
