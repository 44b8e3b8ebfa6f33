namespace Korva;

/// <summary>A ring of fixed capacity that refuses elements when full.</summary>
public sealed class CircularQueue<T>(int capability)
{
    private readonly T[] queue = new T[capability];
    private int head;

    public int Capability => queue.Length;

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public bool IsFull => Count == Capability;

    public void Clear() => head = Count = 0;

    /// <summary>The oldest element; check <see cref="IsEmpty"/> first.</summary>
    public T Peek() => queue[head];

    public bool Enqueue(T element)
    {
        if (IsFull)
            return false;
        queue[(head + Count++) % Capability] = element;
        return true;
    }

    public T? Dequeue()
    {
        if (IsEmpty)
            return default;
        var oldest = queue[head];
        head = (head + 1) % Capability;
        Count--;
        return oldest;
    }
}
