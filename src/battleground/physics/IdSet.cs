/*
 * Stores distinct ids in a list of slots: Remove marks a slot vacant and stacks its index, Add
 * refills the latest freed slot before growing the list, and the enumerator skips vacant ones.
 */
using System.Collections;

namespace Korva.Game.Battleground;

/// <summary>A small set of body ids, walked in slot order like a <see cref="SlotTable{TKey, TValue}"/>.</summary>
public sealed class IdSet : IReadOnlyCollection<int>
{
    /// <summary>
    /// Must not be used as an id, since a walk would skip it.
    /// </summary>
    private const int Vacant = int.MinValue;

    // A set holds a handful of ids, so a scan beats hashing.
    private readonly List<int> slots = [];
    private readonly Stack<int> freeSlots = [];

    public int Count => slots.Count - freeSlots.Count;

    public bool Contains(int id) => slots.Contains(id);

    public void Add(int id)
    {
        if (Contains(id))
            return;

        // After adding 5, 7, 9 and removing 5, then 7, adding 4 takes slot 1, and a walk gives 4,
        // 9.
        if (freeSlots.TryPop(out int slot))
            slots[slot] = id;
        else
            slots.Add(id);
    }

    public void Remove(int id)
    {
        int slot = slots.IndexOf(id);
        if (slot < 0)
            return;

        // The other ids keep their slots, so removing during a walk skips none of them.
        slots[slot] = Vacant;
        freeSlots.Push(slot);
    }

    public void Clear()
    {
        slots.Clear();
        // Indexes left here would make Count negative and Add write past the list's end.
        freeSlots.Clear();
    }

    public Enumerator GetEnumerator() => new(slots);
    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the occupied slots without allocating.</summary>
    public struct Enumerator(List<int> slots) : IEnumerator<int>
    {
        private int next;

        public int Current { get; private set; }
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (next < slots.Count)
            {
                Current = slots[next++];
                if (Current != Vacant)
                    return true;
            }

            return false;
        }

        public void Reset() => next = 0;
        public readonly void Dispose() { }
    }
}
