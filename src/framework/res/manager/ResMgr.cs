namespace Korva;

/// <summary>
/// The one way to resources: assets, scenes, bundles and files by name, each answered through a listener. Requests made
/// before it is ready are dropped unanswered, so start-up waits for <see cref="IsReady"/>.
/// </summary>
public sealed partial class ResMgr
{
    private readonly Dictionary<string, Dictionary<string, List<AssetLoadListener>>> asyncAssetMap = [];
    private readonly Dictionary<string, Dictionary<string, List<SceneLoadListener>>> asyncSceneMap = [];
    private readonly Lock loadBundleSyncRoot = new();
    private readonly List<(string name, int errno)> loadedBundles = [];
    private string loadedSceneName = "";
    private int loadedSceneError;

    public ResMgr(DownloadMgr downloader)
    {
        Loader = new ResLoader(downloader);
        FileMgr = new FileMgr(this);
        BundleMgr = new BundleMgr(this);
        AssetBundleMgr = new AssetBundleMgr(this);
        SceneBundleMgr = new SceneBundleMgr(this);
    }

    private volatile int status = ResMgrStatus.ST_WAITING;

    public int Status { get => status; private set => status = value; }

    public bool IsReady => Status == ResMgrStatus.ST_READY;

    public bool IsError => Status < 0;

    public ResLoader Loader { get; }

    public FileMgr FileMgr { get; }

    public BundleMgr BundleMgr { get; }

    public AssetBundleMgr AssetBundleMgr { get; }

    public SceneBundleMgr SceneBundleMgr { get; }

    public ResIdxMap ResIdxMap { get; } = new();

    public BundleDepMap BundleDepMap { get; } = new();

    public void Start()
    {
        Loader.Start();
        FileMgr.Start();
        BundleMgr.Start();
        AssetBundleMgr.Start();
        SceneBundleMgr.Start();
    }

    public void Update()
    {
        if (Status == ResMgrStatus.ST_DOWNLOADING_MAP && AllMapsLoaded)
            BecomeReady();
        else if (Status == ResMgrStatus.ST_WAITING)
            AwaitLoader();

        FileMgr.Update();
        BundleMgr.Update();
        AssetBundleMgr.Update();
        SceneBundleMgr.Update();
        DispatchBundles();
        DispatchSceneBundles();
    }

    /// <summary>Ready, the cached bundles are known: their copies are hashed on other cores while the first requests come.</summary>
    private void BecomeReady()
    {
        Status = ResMgrStatus.ST_READY;
        AssetBundleMgr.HashCopiesAhead();
    }

    public void Shutdown()
    {
        asyncAssetMap.Clear();
        FileMgr.Shutdown();
        BundleMgr.Shutdown();
        AssetBundleMgr.Shutdown();
        SceneBundleMgr.Shutdown();
        Loader.SaveLocalIndexFile();
        ResIdxMap.Clear();
        BundleDepMap.Clear();
    }

    /// <summary>Answers (asset name, handle or null, code) on the main thread, in a later update unless it is refused at once.</summary>
    public void GetAssetAsync(string name, AssetLoadListener listener)
    {
        if (!IsReady)
            return;
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("asset name is empty");
            listener.Invoke(name, null, LoadResult.ERR_RES);
            return;
        }
        var bundle = ResIdxMap.GetBundle(name);
        if (bundle.Length == 0)
        {
            Logger.LogWarning("no bundle for asset: " + name);
            listener.Invoke(name, null, LoadResult.ERR_RES);
            return;
        }
        if (Enqueue(asyncAssetMap, bundle, name, listener))
            BundleMgr.GetBundle(bundle, new BundleLoadListener(this, nameof(OnLoadBundle)));
    }

    /// <summary>Answers (scene name, code) once the scene has replaced the current one.</summary>
    public void GetSceneAsync(string name, SceneLoadListener listener)
    {
        if (!IsReady)
            return;
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("invalid scene name");
            listener.Invoke(name, LoadResult.ERR_RES);
            return;
        }
        var bundle = ResIdxMap.GetBundle(name);
        if (bundle.Length == 0)
        {
            Logger.LogWarning("no bundle for scene: " + name);
            listener.Invoke(name, LoadResult.ERR_RES);
            return;
        }
        if (Enqueue(asyncSceneMap, bundle, name, listener))
            BundleMgr.GetBundle(bundle, new BundleLoadListener(this, nameof(OnLoadSceneBundle)));
    }

    public void GetBundle(string name, BundleLoadListener listener)
    {
        if (IsReady)
            BundleMgr.GetBundle(name, listener);
    }

    public void FetchFile(string name, FileFetchListener listener)
    {
        if (IsReady)
            FileMgr.FetchFile(name, listener);
    }

    public void GetFile(string name, FileLoadListener listener)
    {
        if (IsReady)
            FileMgr.GetFile(name, listener);
    }

    public void RefreshFileStatus(Action<int>? callback) => Loader.RefreshFileStatus(callback);

    /// <summary>Drops what nothing holds: the engine keeps no asset alive by itself, so a full collection does it.</summary>
    public void GC() => System.GC.Collect();

    public void GC_Res() { }

    /// <summary>True when the bundle was not yet waited for, so that it has to be asked for.</summary>
    private static bool Enqueue<T>(Dictionary<string, Dictionary<string, List<T>>> map, string bundle, string name, T listener)
    {
        var fresh = !map.TryGetValue(bundle, out var names);
        if (fresh)
            map[bundle] = names = [];
        if (!names!.TryGetValue(name, out var listeners))
            names[name] = listeners = [];
        listeners.Add(listener);
        return fresh;
    }
}
