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

    public static ToastItem? Take<T>(GameObjectPool? pool, ToastData data) where T : ToastItem
    {
        if (pool?.Get(show: true)?.Get<T>() is not { } item)
            return null;
        item.CacheReferences();
        item.SetData(data);
        return item;
    }
}
