namespace Tamblo.Engine;

/// <summary>Anything that the engine keeps alive until it is destroyed: nodes, components and assets.</summary>
public abstract class EngineObject
{
    private static readonly Queue<EngineObject> Doomed = new();
    private static int _lastId;

    private bool _tearingDown;

    /// <summary>Unique in the process, and never 0.</summary>
    public int Id { get; } = Interlocked.Increment(ref _lastId);

    [NotCloned]
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object is gone. It is still false inside the object's own destroy hooks.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object when the frame's updates are over; until then it works as before.</summary>
    public void Destroy() => Doomed.Enqueue(this);

    /// <summary>Destroys the object after that many seconds of game time.</summary>
    public void Destroy(float delay) => Jobs.Start(DestroyAfter(delay));

    public void DestroyNow()
    {
        if (_tearingDown) return;
        _tearingDown = true;
        TearDown();
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Releases what the object holds. Runs once.</summary>
    protected virtual void TearDown() { }

    internal static void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out var doomed)) doomed.DestroyNow();
    }

    private IEnumerator<Wait> DestroyAfter(float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        Destroy();
    }
}
