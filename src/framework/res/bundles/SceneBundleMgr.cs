using Tamblo.Engine;

namespace Korva;

/// <summary>Enters scenes stored in bundles. It holds the bundle of the last scene it loaded, and no other.</summary>
public sealed class SceneBundleMgr(ResMgr owner)
{
    private readonly Dictionary<string, List<SceneLoadListener>> scnListenerMap = [];
    private string loadedSceneName = "";
    private Bundle? loadedSceneBundle;
    private bool isSceneLoaded;

    public void Start() => Scenes.Loaded += OnSceneLoaded;

    public void Update() { }

    public void Shutdown()
    {
        Scenes.Loaded -= OnSceneLoaded;
        Clear();
    }

    public void Clear()
    {
        scnListenerMap.Clear();
        loadedSceneBundle?.Unload();
        loadedSceneBundle = null;
    }

    public void GetScene(string name, SceneLoadListener? listener)
    {
        if (listener is null)
        {
            Logger.LogWarning("listener is null");
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("illegal scene name: " + name);
            listener.Invoke(name, LoadResult.ERR_RES);
            return;
        }
        if (name == loadedSceneName && isSceneLoaded)
        {
            listener.Invoke(name, LoadResult.OK);
            return;
        }
        var bundleName = owner.ResIdxMap.GetBundle(name);
        if (bundleName.Length == 0)
        {
            Logger.LogError("can not find bundle for scene: " + name);
            listener.Invoke(name, LoadResult.ERR_RES);
            return;
        }
        var bundle = name == loadedSceneName && loadedSceneBundle is not null ? loadedSceneBundle : GetBundle(bundleName);
        if (bundle is null)
        {
            Logger.LogError("there is no valid bundle for scene: " + name);
            listener.Invoke(name, LoadResult.ERR_RES);
            return;
        }
        AddSceneLoadCallback(name, listener);
        DoLoadLevel(name, bundle);
    }

    public void AddSceneLoadCallback(string name, SceneLoadListener? listener)
    {
        if (listener is null)
            return;
        if (!scnListenerMap.TryGetValue(name, out var listeners))
            scnListenerMap[name] = listeners = [];
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public Bundle? GetBundle(string bundleName)
    {
        var path = owner.Loader.GetResPath(bundleName);
        if (path.Length == 0)
        {
            Logger.LogError("bundle is not in local file system: " + bundleName);
            return null;
        }
        return BundleFiles.Open(bundleName, path);
    }

    /// <summary>
    /// Starts the load and keeps the new scene's bundle. The previous scene's bundle is closed; the objects already
    /// loaded from it live on for as long as the scene being replaced holds them.
    /// </summary>
    public void DoLoadLevel(string name, Bundle bundle)
    {
        var same = bundle == loadedSceneBundle;
        if (!Scenes.Load(name))
        {
            if (!same)
                bundle.Unload();
            if (scnListenerMap.Remove(name, out var listeners))
            {
                foreach (var listener in listeners)
                    listener.Invoke(name, LoadResult.ERR_RES);
            }
            return;
        }
        loadedSceneName = name;
        if (!same)
        {
            loadedSceneBundle?.Unload();
            loadedSceneBundle = bundle;
        }
    }

    private void OnSceneLoaded(string scene)
    {
        isSceneLoaded = true;
        try
        {
            if (scnListenerMap.Remove(loadedSceneName, out var listeners))
            {
                foreach (var listener in listeners)
                    listener.Invoke(loadedSceneName, LoadResult.OK);
            }
        }
        finally
        {
            isSceneLoaded = false;
        }
    }
}
