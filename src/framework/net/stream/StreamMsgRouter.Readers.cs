using System.Buffers.Binary;
using System.Collections.Frozen;
using System.Runtime.CompilerServices;

namespace Korva;

public partial class StreamMsgRouter
{
    /// <summary>Decodes a message's payload; called on the thread that received it.</summary>
    public delegate object? PayloadReader(ReadOnlySpan<byte> payload);

    // Swapped whole on the main thread, read as it stands by the receiving thread.
    private volatile FrozenDictionary<int, PayloadReader> readers = FrozenDictionary<int, PayloadReader>.Empty;

    // Messages made where their bytes arrived, until the main thread takes them; one whose bytes are dropped goes with them.
    private readonly ConditionalWeakTable<byte[], StreamMsg> readAhead = [];

    // Stands for bytes that the transformer turned down where they arrived: each message is transformed once.
    private static readonly StreamMsg Refused = new();

    /// <summary>
    /// Has the op's payload decoded where it arrives rather than on the main thread, for a link whose connection reads
    /// ahead; the handler then finds it in <see cref="StreamMsg.ReadAhead"/>. Main thread.
    /// </summary>
    public void RegisterReader(int op, PayloadReader reader) =>
        readers = new Dictionary<int, PayloadReader>(readers) { [op] = reader }.ToFrozenDictionary();

    public void UnRegisterReader(int op)
    {
        var rest = new Dictionary<int, PayloadReader>(readers);
        if (rest.Remove(op))
            readers = rest.ToFrozenDictionary();
    }

    /// <summary>
    /// Makes the message of the bytes of one whole message and decodes its payload, when its op has a reader, for
    /// <see cref="OnMsg(byte[])"/> to take. Any thread. A payload that does not decode is left to be read again on the main
    /// thread.
    /// </summary>
    public void ReadAhead(byte[] bytes)
    {
        // Every layout begins with the op.
        if (bytes.Length < sizeof(int) || !readers.TryGetValue(BinaryPrimitives.ReadInt32BigEndian(bytes), out var reader))
            return;
        if (RecvTransformer is not { } transformer)
            return;
        if (transformer.Transform(bytes) is not { } msg)
        {
            readAhead.AddOrUpdate(bytes, Refused);
            return;
        }
        try
        {
            msg.ReadAhead = reader(msg.Payload.Span);
        }
        catch (Exception)
        {
            // The receiving thread must go on; the handler reads the payload again and tells what is wrong with it.
        }
        readAhead.AddOrUpdate(bytes, msg);
    }

    /// <summary>The message made of these bytes where they arrived, or else one made now.</summary>
    private StreamMsg? Transform(byte[] bytes, StreamMsgTransformer transformer)
    {
        if (!readAhead.TryGetValue(bytes, out var msg))
            return transformer.Transform(bytes);
        readAhead.Remove(bytes);
        return ReferenceEquals(msg, Refused) ? null : msg;
    }
}
