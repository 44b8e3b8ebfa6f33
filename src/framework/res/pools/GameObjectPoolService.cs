using Tamblo.Engine;

namespace Korva;

/// <summary>The named pools of a battle's effect objects, with their readiness and share of the loading screen.</summary>
public sealed class GameObjectPoolService(bool attachToRoot) : Service
{
    // A battle's pools start as large as the same pools of the battles before grew to in play, where each copy more would
    // be made in a frame of play that found its pool empty, two or three dozen times a match for a gun's hits. A pool ends
    // its battle that large in any case; one wild battle is kept from making every later one load a crowd.
    private const int MostRemembered = 64;
    private static readonly Dictionary<string, int> grownTo = [];

    private readonly Dictionary<string, GameObjectPool> poolMap = [];
    private Node? root;

    static GameObjectPoolService() => EngineLoop.Resetting += static () => grownTo.Clear();

    public override string ID => "GameObjectPoolService";

    public GameObjectPool.LoadCallback? DefaultLoadedCall { get; set; }

    public Action<string, Node>? DefaultGetCall { get; set; }

    public bool IsReady => poolMap.Values.All(pool => pool.IsReady);

    /// <summary>Some pool's asset failed to load; such a pool never becomes ready, so a wait for readiness must end here.</summary>
    public bool IsFailed => poolMap.Values.Any(pool => pool.IsFailed);

    public float LoadingPercent => poolMap.Count == 0 ? MatchLoadingWeight.OBJ_POOL : poolMap.Values.Count(pool => pool.IsReady) * MatchLoadingWeight.OBJ_POOL / poolMap.Count;

    /// <summary>A name already registered keeps its first pool.</summary>
    public void RegisterPool(string name, int count, GameObjectPool.HideType hideType, GameObjectPool.LoadCallback? loadCallback)
    {
        if (poolMap.ContainsKey(name))
            return;
        if (attachToRoot && !root.IsAlive())
            root = SysUtil.CreateEmptyGameObj("object_pool");
        var pool = new GameObjectPool(name, Math.Max(count, grownTo.GetValueOrDefault(name)), attachToRoot ? root : null, hideType, loadCallback + DefaultLoadedCall);
        poolMap[name] = pool;
        pool.Load();
    }

    public void RegisterPool(GameObjectPoolRegisterData data) => RegisterPool(data.Res, data.Num, data.HideType, data.LoadedCall);

    public void Get(string name, Action<Node?> success, bool show)
    {
        if (!poolMap.TryGetValue(name, out var pool))
        {
            Logger.LogError("no found pool map,cannot get go for res {0}", name);
            return;
        }
        if (!pool.IsReady)
        {
            Logger.LogError("pool not ready,cannot get go for res {0}", name);
            return;
        }
        var node = pool.Get(show);
        success(node);
        if (node is not null)
            DefaultGetCall?.Invoke(name, node);
    }

    /// <summary>Null for an unknown name or a pool that is not ready, which has nothing to copy.</summary>
    public Node? Get(string name, bool show)
    {
        if (!poolMap.TryGetValue(name, out var pool) || !pool.IsReady)
            return null;
        var node = pool.Get(show);
        if (node is not null)
            DefaultGetCall?.Invoke(name, node);
        return node;
    }

    public void Put(string name, Node? node)
    {
        if (node is not null && poolMap.TryGetValue(name, out var pool))
            pool.Put(node);
    }

    public override void OnDestroy()
    {
        foreach (var (name, pool) in poolMap)
        {
            grownTo[name] = Math.Max(grownTo.GetValueOrDefault(name), Math.Min(pool.Capacity, MostRemembered));
            pool.Release();
        }
        poolMap.Clear();
        root?.Destroy();
        root = null;
    }
}
