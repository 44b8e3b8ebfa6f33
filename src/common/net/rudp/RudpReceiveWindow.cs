namespace Korva;

/// <summary>Puts arriving segments in order and joins them into messages, in a fixed number of slots.</summary>
internal sealed class RudpReceiveWindow(int size, uint firstNumber)
{
    private readonly (byte[]? Data, bool IsLast)[] slots = new (byte[]?, bool)[size];
    private int firstSlot;
    private uint first = firstNumber;
    private int inOrder;

    /// <summary>The number of the first segment that is missing.</summary>
    public uint Next => first + (uint)inOrder;

    public int Room => size - inOrder;

    /// <summary>The length of the next whole message, or 0.</summary>
    public int NextSize
    {
        get
        {
            for (int i = 0, length = 0; i < inOrder; i++)
            {
                length += Slot(i).Data!.Length;
                if (Slot(i).IsLast)
                    return length;
            }
            return 0;
        }
    }

    /// <summary>True when one message has filled the window without ending, so that it can never be read.</summary>
    public bool IsJammed => Room == 0 && NextSize == 0;

    public bool Has(uint number) => (int)(number - first) is var offset && (offset < 0 || (offset < size && Slot(offset).Data != null));

    /// <summary>Stores a new segment, unless it lies beyond the window.</summary>
    public void Add(uint number, ReadOnlySpan<byte> data, bool isLast)
    {
        var offset = (int)(number - first);
        if (offset >= size)
            return;
        Slot(offset) = (data.ToArray(), isLast);
        while (inOrder < size && Slot(inOrder).Data != null)
            inOrder++;
    }

    public byte[]? TakeMessage()
    {
        var length = NextSize;
        if (length == 0)
            return null;
        var message = Slot(0).IsLast ? Slot(0).Data! : new byte[length];
        for (var filled = 0; filled < length;)
        {
            var data = Slot(0).Data!;
            data.CopyTo(message, filled);
            filled += data.Length;
            Slot(0) = default;
            firstSlot = (firstSlot + 1) % size;
            first++;
            inOrder--;
        }
        return message;
    }

    private ref (byte[]? Data, bool IsLast) Slot(int offset) => ref slots[(firstSlot + offset) % size];
}
