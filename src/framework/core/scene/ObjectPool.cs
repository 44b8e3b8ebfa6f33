namespace Korva;

/// <summary>Keeps plain objects for reuse by class and name. What is put back becomes free at the next <see cref="Recycle"/>.</summary>
public sealed class ObjectPool
{
    private readonly Dictionary<(Type, string), Queue<object>> unUsed = [];
    private readonly Queue<((Type, string) Key, object Item)> readyToRecycling = [];

    /// <summary>The object that has been free longest, or a new one.</summary>
    public T Get<T>(string name) where T : class, new() =>
        unUsed.TryGetValue((typeof(T), name), out var free) && free.TryDequeue(out var item) ? (T)item : new T();

    public void Put<T>(T item, string name) where T : class => readyToRecycling.Enqueue(((typeof(T), name), item));

    public void Recycle()
    {
        while (readyToRecycling.TryDequeue(out var returned))
        {
            if (!unUsed.TryGetValue(returned.Key, out var free))
                unUsed[returned.Key] = free = [];
            free.Enqueue(returned.Item);
            (returned.Item as IObjectRecycle)?.Recycle();
        }
    }

    public void Release()
    {
        unUsed.Clear();
        readyToRecycling.Clear();
    }
}
