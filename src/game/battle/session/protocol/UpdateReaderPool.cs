namespace Korva.Game;

/// <summary>
/// Readers of the server's per-tick updates for the link's receiving thread: each read takes a reader of its own, which
/// the update's handler gives back once it has handled the update, so that the messages and the room of their lists are
/// used again. A reader whose update is dropped unhandled is left to the collector.
/// </summary>
public sealed class UpdateReaderPool
{
    private readonly List<UpdateReader> free = [];

    /// <summary>Any thread. Malformed bytes throw <see cref="Google.Protobuf.InvalidProtocolBufferException"/>.</summary>
    public UpdateReader Read(ReadOnlySpan<byte> bytes)
    {
        UpdateReader? reader = null;
        lock (free)
        {
            if (free.Count > 0)
            {
                reader = free[^1];
                free.RemoveAt(free.Count - 1);
            }
        }
        reader ??= new UpdateReader();
        try
        {
            reader.Read(bytes);
        }
        catch
        {
            Return(reader);
            throw;
        }
        return reader;
    }

    public void Return(UpdateReader reader)
    {
        lock (free)
            free.Add(reader);
    }
}
