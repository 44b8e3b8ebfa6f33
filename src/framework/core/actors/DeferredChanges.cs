namespace Korva;

/// <summary>Holds back additions and removals while a container walks its members, and applies them afterwards.</summary>
internal sealed class DeferredChanges<TAdd, TRemove>(Action<TAdd> add, Action<TRemove> remove)
{
    public Queue<TAdd> Additions { get; } = [];

    public Queue<TRemove> Removals { get; } = [];

    /// <summary>Stays set when a member throws, so that changes keep waiting for the next complete pass.</summary>
    public bool Iterating { get; private set; }

    public void BeginPass() => Iterating = true;

    /// <summary>Applies the additions, then the removals, each in the order asked.</summary>
    public void EndPass()
    {
        Iterating = false;
        while (Additions.TryDequeue(out var added))
            add(added);
        while (Removals.TryDequeue(out var removed))
            remove(removed);
    }

    public void Reset()
    {
        Additions.Clear();
        Removals.Clear();
        Iterating = false;
    }
}
