namespace Korva.Game;

/// <summary>The process-wide table of named animation events and the listeners that hear them.</summary>
public sealed class AnimationEventDispatcher
{
    private readonly Dictionary<string, Dictionary<string, AnimationEventListener>> funcs = [];

    private AnimationEventDispatcher() { }

    public static AnimationEventDispatcher Instance { get; } = new();

    /// <summary>Refuses a listener that is already registered under the name.</summary>
    public void Register(string eventName, AnimationEventListener listener)
    {
        if (!funcs.TryGetValue(eventName, out var table))
            funcs[eventName] = table = [];
        table.Add(listener.ID!, listener);
    }

    public void UnRegister(string eventName, AnimationEventListener listener)
    {
        if (!funcs.TryGetValue(eventName, out var table) || listener.ID is null || !table.Remove(listener.ID))
            return;
        if (table.Count == 0)
            funcs.Remove(eventName);
    }

    /// <summary>Calls the listeners registered when the emit began; a listener's failure ends the emit and reaches the caller.</summary>
    public void Emit(string eventName, params object?[] args)
    {
        if (!funcs.TryGetValue(eventName, out var table))
            return;

        var snapshot = new AnimationEventListener[table.Count];
        table.Values.CopyTo(snapshot, 0);
        foreach (var listener in snapshot)
            listener.Invoke(args);
    }
}
