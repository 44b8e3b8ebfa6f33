using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Opens bundles that are on local storage, loads assets from them and keeps them exactly as long as a reference is
/// held. Dependencies are opened before the bundles that need them, and closed after the last of those.
/// </summary>
public sealed partial class AssetBundleMgr(ResMgr owner)
{
    private readonly Dictionary<string, AssetBundleInfo> assetBundleMap = [];
    private readonly Dictionary<string, BaseBundleInfo> baseBundleMap = [];
    private readonly Dictionary<string, AssetRef> assetMap = [];
    private readonly Dictionary<string, LoadAssetInfo> loadingAssets = [];
    private readonly List<string> rmList = [];
    private readonly HashSet<string> checkedCopies = [];
    private readonly ChecksumsAhead copyChecksums = new();
    private bool countsFell;
    private bool asyncLoadAsset;
    private bool skipBundle;
    private string bundleRootPath = Storage.PersistentFolder;

    public void Config(bool asyncLoadAsset, bool skipBundle, string? bundleRootPath)
    {
        this.asyncLoadAsset = asyncLoadAsset;
        this.skipBundle = skipBundle;
        this.bundleRootPath = string.IsNullOrEmpty(bundleRootPath) ? Storage.PersistentFolder : bundleRootPath;
    }

    public void Start() { }

    public void Shutdown() => Clear();

    /// <summary>
    /// Answers with the asset's one handle. The handle's first count is dropped as soon as the listener returns, so a
    /// listener that keeps the asset calls <see cref="AssetRef.AddRef"/> inside the call.
    /// </summary>
    public void GetAsset(string name, AssetLoadListener? listener)
    {
        if (listener is null)
        {
            Logger.LogWarning("listener is null");
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("asset name is ileagal");
            listener.Invoke(name, null, LoadResult.ERR_RES);
            return;
        }
        if (assetMap.TryGetValue(name, out var held))
        {
            listener.Invoke(name, held, LoadResult.OK);
            return;
        }
        if (loadingAssets.TryGetValue(name, out var loading))
        {
            loading.listeners.Add(listener);
            return;
        }
        var bundleName = owner.ResIdxMap.GetBundle(name);
        if (bundleName.Length == 0)
        {
            Logger.LogWarning("no bundle for asset: " + name);
            listener.Invoke(name, null, LoadResult.ERR_RES);
            return;
        }

        if (assetBundleMap.TryGetValue(bundleName, out var info))
        {
            info.count++;
        }
        else
        {
            info = OpenBundle(bundleName);
            if (info.bundle is null)
            {
                // A bundle that would not open is forgotten at once, so that a later request may try again.
                Logger.LogError("bundle is null for res: " + name);
                CloseBundle(info);
                listener.Invoke(name, null, LoadResult.ERR_RES);
                return;
            }
        }
        CreateAsset(name, bundleName, info.bundle!, listener);
    }

    public bool IsAssetAlive(string? name) =>
        !string.IsNullOrEmpty(name) && owner.ResIdxMap.GetBundle(name) is { Length: > 0 } bundle && assetBundleMap.ContainsKey(bundle);

    public void AddAssetRef(string name) => CountBundle(name, 1);

    public void SubAssetRef(string name) => CountBundle(name, -1);

    public List<BundleInfo> GetAliveBundles() =>
    [
        .. baseBundleMap.Values.Select(info => new BundleInfo(info.name, info.count, info.bundle)),
        .. assetBundleMap.Values.Select(info => new BundleInfo(info.name, info.count, info.bundle)),
    ];

    /// <summary>Loose asset files are not served: every asset comes from a bundle.</summary>
    public object? LoadAssetFromPath(string name, string rootPath) => null;

    public void Update()
    {
        FinishAsyncLoads();

        // Only a count that fell can leave an asset or a bundle unheld, so a frame in which none fell has nothing to drop.
        if (!countsFell)
            return;
        countsFell = false;
        var dropped = false;

        rmList.Clear();
        foreach (var (name, handle) in assetMap)
        {
            if (handle.RefCount <= 0)
                rmList.Add(name);
        }
        foreach (var name in rmList)
        {
            assetMap.Remove(name, out var handle);
            handle!.Destroy();
            dropped = true;
        }

        rmList.Clear();
        foreach (var (name, info) in assetBundleMap)
        {
            if (info.count <= 0)
                rmList.Add(name);
        }
        foreach (var name in rmList)
        {
            CloseBundle(assetBundleMap[name]);
            dropped = true;
        }

        if (dropped)
            owner.GC();
    }

    public void Clear()
    {
        Logger.LogMsg("asset bundle mgr clear...");
        foreach (var handle in assetMap.Values)
            handle.Destroy();
        assetMap.Clear();
        foreach (var info in assetBundleMap.Values)
            info.bundle?.Unload();
        assetBundleMap.Clear();
        foreach (var info in baseBundleMap.Values)
            info.bundle?.Unload();
        baseBundleMap.Clear();
        owner.GC();
    }

    private AssetBundleInfo OpenBundle(string bundleName)
    {
        var info = new AssetBundleInfo { name = bundleName, count = 1, childBundles = owner.BundleDepMap.GetDepBundles(bundleName) };
        foreach (var dep in info.childBundles ?? [])
        {
            if (baseBundleMap.TryGetValue(dep, out var shared))
            {
                if (shared.bundle is null)
                    Logger.LogWarning("null bundle: " + dep);
                shared.count++;
            }
            else
            {
                baseBundleMap[dep] = new BaseBundleInfo { name = dep, count = 1, bundle = CreateBundle(dep) };
            }
        }
        info.bundle = CreateBundle(bundleName);
        assetBundleMap[bundleName] = info;
        return info;
    }

    private void CloseBundle(AssetBundleInfo info)
    {
        info.bundle?.Unload();
        assetBundleMap.Remove(info.name);
        foreach (var dep in info.childBundles ?? [])
            ReleaseBaseBundle(dep);
    }

    private Bundle? CreateBundle(string bundleName)
    {
        var path = owner.Loader.GetResPath(bundleName);
        if (path.Length == 0)
        {
            Logger.LogError("bundle is not in local file system: " + bundleName + "," + path);
            return null;
        }
        if (!path.StartsWith(ResLoader.JarScheme, StringComparison.Ordinal) && !File.Exists(path))
        {
            Logger.LogError("bundle is not exist in local system: " + bundleName);
            return null;
        }
        if (IsDamagedCopy(bundleName, path) && Recopy(bundleName) is { } fresh)
            path = fresh;
        var bundle = BundleFiles.Open(bundleName, path);
        if (bundle is null && Recopy(bundleName) is { } copy)
            bundle = BundleFiles.Open(bundleName, copy);
        if (bundle is null)
            Logger.LogError("create bundle failed: " + bundleName);
        return bundle;
    }

    /// <summary>Starts hashing the cached copy of every bundle, which each checks before it first opens in this run.</summary>
    public void HashCopiesAhead()
    {
        var loader = owner.Loader;
        copyChecksums.Start(loader.FsMgr.CacheFiles
            .Where(file => file.name.EndsWith(".bundle", StringComparison.Ordinal) && !checkedCopies.Contains(file.name) && loader.IsResCached(file.name))
            .Select(file => loader.GetCacheUrl(file.name)));
    }

    /// <summary>
    /// A cached copy is hashed once a run, before it first opens: one that differs from what its source listed is damaged,
    /// even where it still opens and only some of its assets would come out wrong.
    /// </summary>
    private bool IsDamagedCopy(string bundleName, string path)
    {
        var loader = owner.Loader;
        if (!loader.IsResCached(bundleName) || !checkedCopies.Add(bundleName))
            return false;
        var listed = loader.FsMgr.FileChecksum(bundleName);
        return listed.Length > 0 && !string.Equals(copyChecksums.Of(path), listed, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A damaged cached copy is taken again from its source. The package answers at once, so the
    /// fresh copy's path comes back; the update server answers later, and the bundle opens at a later request.
    /// </summary>
    private string? Recopy(string bundleName)
    {
        var loader = owner.Loader;
        if (!loader.IsResCached(bundleName) || !loader.FsMgr.Uncache(bundleName))
            return null;
        Logger.LogWarning("cached bundle is damaged and is copied again: " + bundleName);
        string? copy = null;
        loader.LoadRes(bundleName, (_, status) => copy = status.status == ResLoadStatus.ST_OK ? status.res_path : null,
            DownloadType.Stream);
        return copy;
    }

    private void CreateAsset(string name, string bundleName, Bundle bundle, AssetLoadListener listener)
    {
        if (asyncLoadAsset && !skipBundle)
        {
            loadingAssets[name] = new LoadAssetInfo { name = name, bdName = bundleName, bundle = bundle, listeners = [listener] };
            return;
        }
        var asset = skipBundle ? null : bundle.Load(name);
        Deliver(name, bundleName, asset, [listener]);
    }

    // The engine loads from an open bundle at once, so an asynchronous load completes at the next update.
    private void FinishAsyncLoads()
    {
        if (loadingAssets.Count == 0)
            return;
        var finished = loadingAssets.Values.ToList();
        loadingAssets.Clear();
        foreach (var info in finished)
        {
            if (assetMap.TryGetValue(info.name, out var held))
            {
                foreach (var listener in info.listeners)
                    listener.Invoke(info.name, held, LoadResult.OK);
                CountBundle(info.name, -1);
            }
            else
            {
                Deliver(info.name, info.bdName, info.bundle!.Load(info.name), info.listeners);
            }
        }
    }

    /// <summary>
    /// Hands a fresh handle to its listeners and drops the creation count. A bundle without the asset is a failure: the
    /// listeners get no handle, and the count taken on the bundle for the request is given back.
    /// </summary>
    private void Deliver(string name, string bundleName, object? asset, List<AssetLoadListener> listeners)
    {
        if (asset is null && !skipBundle)
        {
            Logger.LogError("asset is not in its bundle: " + name + "," + bundleName);
            foreach (var listener in listeners)
                listener.Invoke(name, null, LoadResult.ERR_RES);
            if (assetBundleMap.TryGetValue(bundleName, out var info))
                info.count--;
            countsFell = true;
            return;
        }
        var handle = new AssetRef(this, name, asset, bundleName);
        assetMap[name] = handle;
        foreach (var listener in listeners)
            listener.Invoke(name, handle, LoadResult.OK);
        handle.Release();
    }

    private void ReleaseBaseBundle(string? name)
    {
        if (string.IsNullOrEmpty(name) || !baseBundleMap.TryGetValue(name, out var info))
            return;
        if (--info.count > 0)
            return;
        info.bundle?.Unload();
        baseBundleMap.Remove(name);
    }

    private void CountBundle(string name, int change)
    {
        // A handle's own count has fallen already when it gives back its share of the bundle.
        if (change < 0)
            countsFell = true;
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("illegal asset name");
            return;
        }
        if (!assetMap.ContainsKey(name))
        {
            Logger.LogWarning("unknown asset: " + name);
            return;
        }
        var bundleName = owner.ResIdxMap.GetBundle(name);
        if (bundleName.Length == 0)
        {
            Logger.LogWarning("can not find bundle for asset: " + name);
            return;
        }
        if (!assetBundleMap.TryGetValue(bundleName, out var info))
        {
            Logger.LogWarning("bundle not cache: " + bundleName);
            return;
        }
        info.count += change;
    }
}
