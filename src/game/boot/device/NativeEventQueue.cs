namespace Korva.Game;

/// <summary>
/// The callbacks of a native plug-in, queued on its threads and taken whole by the main thread, so that no lock is
/// held while a subscriber runs.
/// </summary>
public sealed class NativeEventQueue<T>
{
    private readonly List<T> evtList = [];
    private readonly Lock gate = new();

    public void Add(T evt)
    {
        lock (gate)
            evtList.Add(evt);
    }

    /// <summary>Keeps only this one: an answer still waiting when a newer one comes is dropped.</summary>
    public void Replace(T evt)
    {
        lock (gate)
        {
            evtList.Clear();
            evtList.Add(evt);
        }
    }

    /// <summary>What has come so far, in arrival order, or null when nothing has.</summary>
    public T[]? Take()
    {
        lock (gate)
        {
            if (evtList.Count == 0)
                return null;
            T[] events = [.. evtList];
            evtList.Clear();
            return events;
        }
    }

    public void Clear()
    {
        lock (gate)
            evtList.Clear();
    }
}
