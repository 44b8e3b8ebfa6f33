using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Korva.Game.Battleground;

/// <summary>
/// A map whose values are walked in slot order: insertion order, except that a new entry takes the slot freed last. The
/// results of a step depend on this order, which the class library does not promise. Entries may be removed during a walk.
/// </summary>
public sealed class SlotTable<TKey, TValue> : IReadOnlyCollection<TValue> where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, int> slotByKey = [];
    private readonly List<TValue?> slots = [];
    private readonly Stack<int> freeSlots = [];

    public int Count => slotByKey.Count;

    /// <summary>Setting a key that is present replaces its value in place.</summary>
    public TValue this[TKey key]
    {
        get => slots[slotByKey[key]]!;
        set
        {
            if (!slotByKey.TryGetValue(key, out int slot) && !freeSlots.TryPop(out slot))
            {
                slot = slots.Count;
                slots.Add(null);
            }

            slotByKey[key] = slot;
            slots[slot] = value;
        }
    }

    public bool ContainsKey(TKey key) => slotByKey.ContainsKey(key);

    public TValue? Find(TKey key) => slotByKey.TryGetValue(key, out int slot) ? slots[slot] : null;

    public bool TryGetValue(TKey key, [NotNullWhen(true)] out TValue? value) => (value = Find(key)) is not null;

    /// <summary>Adds the entry unless the key is taken.</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        if (ContainsKey(key))
            return false;

        this[key] = value;
        return true;
    }

    public bool Remove(TKey key)
    {
        if (!slotByKey.Remove(key, out int slot))
            return false;

        slots[slot] = null;
        freeSlots.Push(slot);
        return true;
    }

    public void Clear()
    {
        slotByKey.Clear();
        slots.Clear();
        freeSlots.Clear();
    }

    public Enumerator GetEnumerator() => new(slots);
    IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the occupied slots without allocating.</summary>
    public struct Enumerator(List<TValue?> slots) : IEnumerator<TValue>
    {
        private int next;

        public TValue Current { get; private set; } = null!;
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (next < slots.Count)
            {
                if (slots[next++] is { } value)
                {
                    Current = value;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => next = 0;
        public readonly void Dispose() { }
    }
}
