namespace Korva.Game;

/// <summary>
/// A set of actions that a pass runs in place. Changes asked for while a pass runs wait until it ends; then the
/// additions are applied before the removals, so an action both added and removed during a pass ends up absent.
/// </summary>
internal sealed class TickActions
{
    private readonly List<Action> set = [];
    private readonly List<Action> added = [];
    private readonly List<Action> removed = [];

    public int Count => set.Count;

    /// <summary>Waits for the end of the pass when <paramref name="deferred"/> is set.</summary>
    public void Add(Action action, bool deferred)
    {
        if (deferred)
            added.Add(action);
        else if (!set.Contains(action))
            set.Add(action);
    }

    public void Remove(Action action, bool deferred)
    {
        if (deferred)
            removed.Add(action);
        else
            set.Remove(action);
    }

    /// <summary>A failing action ends the pass; the failure goes up to the frame.</summary>
    public void Run()
    {
        foreach (var action in set)
            action();
    }

    /// <summary>Forgets the actions and whatever waits for the end of a pass.</summary>
    public void Clear()
    {
        set.Clear();
        added.Clear();
        removed.Clear();
    }

    public void ApplyPending()
    {
        if (added.Count == 0 && removed.Count == 0)
            return;
        foreach (var action in added)
        {
            if (!set.Contains(action))
                set.Add(action);
        }
        foreach (var action in removed)
            set.Remove(action);
        added.Clear();
        removed.Clear();
    }
}
