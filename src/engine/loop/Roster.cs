namespace Tamblo.Engine;

/// <summary>An ordered set whose members may join and leave while it is being visited.</summary>
public sealed class Roster<T> where T : class
{
    private const int GapsTolerated = 32;

    private readonly List<T?> _slots = [];
    private readonly Dictionary<T, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private int _visitors;

    public int Count => _slotOf.Count;

    public void Add(T member)
    {
        if (_slots.Count > 2 * Count + GapsTolerated) CloseGaps();
        if (_slotOf.TryAdd(member, _slots.Count)) _slots.Add(member);
    }

    public void Remove(T member)
    {
        if (_slotOf.Remove(member, out var slot)) _slots[slot] = null;
    }

    /// <summary>Visits members in the order they joined. Those who join meanwhile wait for the next visit.</summary>
    public void ForEach(Action<T> visit) => ForEach(visit, static (member, action) => action(member));

    public void ForEach<TState>(TState state, Action<T, TState> visit)
    {
        _visitors++;
        try
        {
            for (int i = 0, count = _slots.Count; i < count; i++)
            {
                if (_slots[i] is { } member) visit(member, state);
            }
        }
        finally
        {
            _visitors--;
        }
    }

    /// <summary>Whether some member passes the test, asked in the order they joined until one does.</summary>
    public bool Any<TState>(TState state, Func<T, TState, bool> test)
    {
        for (int i = 0, count = _slots.Count; i < count; i++)
        {
            if (_slots[i] is { } member && test(member, state)) return true;
        }
        return false;
    }

    private void CloseGaps()
    {
        if (_visitors > 0) return;
        _slots.RemoveAll(static member => member is null);
        for (var i = 0; i < _slots.Count; i++) _slotOf[_slots[i]!] = i;
    }
}
