using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Hidden copies of one node, made up front and handed out by their instance id. The source is a loaded template
/// (held by one reference) or a node given directly. Hidden copies are moved far up rather than destroyed.
/// </summary>
public sealed class GameObjectPool
{
    public enum HideType
    {
        Deactive = 0,
        OutOfScreen = 1,
    }

    public enum Strategy
    {
        LoadAsset = 0,
        Cache = 1,
    }

    public delegate void LoadCallback(string name, Node clone);

    private const float HiddenHeight = 10000;

    private readonly Dictionary<int, Node> usedDic = [];
    private readonly Dictionary<int, Node> unUsedDic = [];
    private readonly string resName = "";
    private readonly Node? root;
    private readonly Node? cached;
    private readonly HideType hideType;
    private readonly Strategy strategy;
    private int capacity;
    private bool isReady;
    private bool isFailed;
    private AssetRef? asset;
    private LoadCallback? loadCallback;

    public GameObjectPool(string resName, int capacity, Node? root, HideType hideType, LoadCallback? loadCallback)
    {
        (this.resName, this.capacity, this.root, this.hideType, this.loadCallback) = (resName, capacity, root, hideType, loadCallback);
        strategy = Strategy.LoadAsset;
    }

    public GameObjectPool(Node source, int capacity, Node? root, HideType hideType)
    {
        (cached, this.capacity, this.root, this.hideType) = (source, capacity, root, hideType);
        strategy = Strategy.Cache;
        for (var i = 0; i < capacity; i++)
            MakeClone();
    }

    public bool IsReady => isReady;

    /// <summary>The source asset could not be loaded, so the pool will never be ready.</summary>
    public bool IsFailed => isFailed;

    public int Capacity => capacity;

    public void Load() => App.ResMgr.GetAssetAsync(resName, new AssetLoadListener(this, nameof(OnLoadRes)));

    public void AddLoadCallback(LoadCallback? callback) => loadCallback += callback;

    /// <summary>A free copy, or a new one when none is free.</summary>
    public Node? Get(bool show)
    {
        Node? found = null;
        foreach (var (id, node) in unUsedDic)
        {
            if (node.IsAlive())
            {
                found = node;
                break;
            }
        }
        if (found is null)
        {
            found = MakeClone();
            if (found is null)
                return null;
            capacity++;
        }
        unUsedDic.Remove(found.Id);
        if (show && hideType == HideType.Deactive)
            found.Active = true;
        usedDic[found.Id] = found;
        return found;
    }

    /// <summary>Takes back a copy that this pool handed out; anything else is ignored.</summary>
    public void Put(Node? node)
    {
        if (node is null || !usedDic.Remove(node.Id))
            return;
        if (root is not null)
            node.SetParent(root);
        Hide(node);
        unUsedDic[node.Id] = node;
    }

    public void Release()
    {
        foreach (var node in unUsedDic.Values.Concat(usedDic.Values))
        {
            if (node.IsAlive())
                node.Destroy();
        }
        unUsedDic.Clear();
        usedDic.Clear();
        asset?.Release();
        asset = null;
    }

    private void OnLoadRes(string name, AssetRef? handle, int errno)
    {
        if (name != resName)
        {
            Logger.LogWarning("res name conflict");
            return;
        }
        if (TemplateAnswer.Of(resName, name, handle) is null)
        {
            Logger.LogError("pool load failed: " + name + "," + errno);
            isFailed = true;
            return;
        }
        asset = handle!;
        handle!.AddRef();
        isReady = true;
        for (var i = 0; i < capacity; i++)
        {
            if (MakeClone() is { } clone)
                loadCallback?.Invoke(resName, clone);
        }
        loadCallback = null;
    }

    private Node? MakeClone()
    {
        var source = strategy == Strategy.Cache ? cached : (asset?.Asset as Template)?.Root;
        if (source is null)
        {
            Logger.LogError("no src to clone!");
            return null;
        }
        var clone = source.Clone(root);
        clone.Name = strategy == Strategy.Cache ? source.Name : Path.GetFileNameWithoutExtension(resName);
        clone.LocalPosition = Vector3.Zero;
        Hide(clone);
        // Most copies are made while the battle loads; their animations find what they drive then, not in their first frame.
        foreach (var animator in clone.GetAllBelow<Animator>(includeInactive: true))
            animator.Prepare();
        unUsedDic[clone.Id] = clone;
        return clone;
    }

    private void Hide(Node node)
    {
        node.Position = Vector3.UnitY * HiddenHeight;
        if (hideType == HideType.Deactive)
            node.Active = false;
    }
}
