namespace Tamblo.Engine;

/// <summary>
/// A list of listeners that a control calls in the order they were added. The same listener may be added more than once, and
/// is then called as often; removing it takes away one of its places.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    /// <summary>Calls the listeners that were there when it began; one that throws is logged, and the rest still run.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        using var calling = Scratch<Action>.Rent();
        calling.Items.AddRange(_listeners);
        foreach (var listener in calling.Items) EngineLog.Guard(listener);
    }
}

/// <summary>A <see cref="UiEvent"/> whose listeners take a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        using var calling = Scratch<Action<T>>.Rent();
        calling.Items.AddRange(_listeners);
        foreach (var listener in calling.Items) EngineLog.Guard(listener, value);
    }
}
