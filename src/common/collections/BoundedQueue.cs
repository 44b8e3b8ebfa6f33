/*
 * Stores elements in a ring: headIndex marks the oldest, Size counts them, and Slot turns an age
 * into an array position. Adding and removing change just these numbers and never shift elements.
 * The enumerators read the live queue step by step, so changes made during a loop show in it.
 */
using System.Collections;

namespace Korva;

/// <summary>Keeps the latest elements, overwriting the oldest when full. An empty queue gives default values.</summary>
public sealed class BoundedQueue<T>(int bound) : IEnumerable<T>
{
    private readonly T[] queue = new T[bound];
    private int headIndex;

    public int Size { get; private set; }

    /// <summary>The slot of the newest element.</summary>
    public int LastIndex => Slot(Size - 1);

    public T? First => Size == 0 ? default : this[0];

    public T? Last
    {
        get => Size == 0 ? default : queue[LastIndex];
        set
        {
            if (Size == 0)
                Enqueue(value!);
            else
                queue[LastIndex] = value!;
        }
    }

    /// <summary>Index 0 is the oldest element.</summary>
    public T this[int index] => queue[Slot(index)];

    public void Enqueue(T element)
    {
        // When the queue is full, this slot is the oldest element's, so it is overwritten and the
        // head moves on: with bound 3 and head 0, Slot(3) is 0 and the head becomes 1.
        queue[Slot(Size)] = element;
        if (Size < bound)
            Size++;
        else
            headIndex = Slot(1);
    }

    public T? Dequeue()
    {
        if (Size == 0)
            return default;
        var oldest = this[0];
        headIndex = Slot(1);
        Size--;
        return oldest;
    }

    /// <summary>Removes the newest element.</summary>
    public T? Pop() => Size == 0 ? default : this[--Size];

    public void Clear() => headIndex = Size = 0;

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Size; i++)
            yield return this[i];
    }

    public IEnumerator<T> GetReverseEnumerator()
    {
        for (var i = Size - 1; i >= 0; i--)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Slot(int index) => (headIndex + index) % bound;
}
