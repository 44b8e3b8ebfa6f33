using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Google.Protobuf;

namespace Korva;

/// <summary>A message of a stream channel in the plain layout, which is all that clients send: op, then payload.</summary>
public class StreamMsg(int op, byte[]? value)
{
    protected const int OpSize = 4;

    private ReadOnlyMemory<byte> payload = value ?? [];
    private byte[]? copy = value;

    public StreamMsg() : this(0, null)
    {
    }

    public int Op { get; set; } = op;

    /// <summary>The payload as an array of its own, which a message read from bytes copies out of them when first asked.</summary>
    [AllowNull]
    public byte[] Value
    {
        get => copy ??= payload.ToArray();
        set => payload = copy = value ?? [];
    }

    /// <summary>
    /// The payload as the reader of its op decoded it on the thread that received it; none when its op has no reader or it
    /// was made on the main thread. Its handler takes it with <see cref="TakeReadAhead"/>.
    /// </summary>
    public object? ReadAhead { get; set; }

    /// <summary>What was read ahead, once: a second call finds nothing.</summary>
    public object? TakeReadAhead()
    {
        var read = ReadAhead;
        ReadAhead = null;
        return read;
    }

    /// <summary>The payload without a copy: a message read from bytes shares them, and they must not change meanwhile.</summary>
    public ReadOnlyMemory<byte> Payload => payload;

    [return: NotNullIfNotNull(nameof(text))]
    public static StreamMsg? FromStringValue(int op, string? text) => text == null ? null : new(op, Encoding.UTF8.GetBytes(text));

    [return: NotNullIfNotNull(nameof(value))]
    public static StreamMsg? FromJsonValue(int op, object? value) =>
        value == null ? null : FromStringValue(op, GameJson.Write(value));

    [return: NotNullIfNotNull(nameof(value))]
    public static StreamMsg? FromPbValue(int op, IMessage? value) => value == null ? null : new(op, value.ToByteArray());

    public string StringValue() => Encoding.UTF8.GetString(Value);

    public T? JsonValue<T>() => GameJson.Read<T>(StringValue());

    /// <summary>The payload as a wire message; none when it is empty, which is how a message of defaults travels.</summary>
    public T? PbValue<T>() where T : class, IMessage, new() => ProtoBufUtil.Deserialize<T>(payload.Span);

    /// <summary>The payload as a wire message, taking an empty payload for the message of defaults.</summary>
    public T PbValueOrEmpty<T>() where T : class, IMessage, new() => ProtoBufUtil.DeserializeOrEmpty<T>(payload.Span);

    public virtual byte[] Serialize() => Join([]);

    /// <summary>Fills this message from the bytes. False, with nothing changed, when they are too short for the header.</summary>
    public virtual bool Deserialize(byte[] bytes) => Split(bytes, 0);

    /// <summary>The op, a variant's own header field, and the payload.</summary>
    protected byte[] Join(ReadOnlySpan<byte> extra)
    {
        var bytes = new byte[OpSize + extra.Length + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, Op);
        extra.CopyTo(bytes.AsSpan(OpSize));
        payload.Span.CopyTo(bytes.AsSpan(OpSize + extra.Length));
        return bytes;
    }

    /// <summary>Takes op and payload from around a variant's own header field.</summary>
    protected bool Split(byte[] bytes, int extraSize)
    {
        if (bytes.Length < OpSize + extraSize)
            return false;
        Op = BinaryPrimitives.ReadInt32BigEndian(bytes);
        (payload, copy) = (bytes.AsMemory(OpSize + extraSize), null);
        return true;
    }
}
