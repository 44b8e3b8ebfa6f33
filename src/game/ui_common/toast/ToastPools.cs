namespace Korva.Game;

/// <summary>The shared steps of the two kinds of toast pools.</summary>
internal static class ToastPools
{
    public static GameObjectPool Create(string asset, int capacity, Node root)
    {
        var pool = new GameObjectPool(asset, capacity, root, GameObjectPool.HideType.Deactive, null);
        pool.Load();
        return pool;
    }

    public static void Destroy(ref GameObjectPool? pool)
    {
        pool?.Release();
        pool = null;
    }

    /// <summary>
    /// A toast from the pool, filled with its data; a toast whose template lacks its item, which <paramref name="itemOf"/>
    /// logs, goes back to the pool.
    /// </summary>
    public static ToastItem? Take<T>(GameObjectPool? pool, ToastData data, Func<Node, T?> itemOf) where T : ToastItem
    {
        if (pool?.Get(show: true) is not { } node)
            return null;
        if (itemOf(node) is not { } item)
        {
            pool.Put(node);
            return null;
        }
        item.CacheReferences();
        item.SetData(data);
        return item;
    }
}
