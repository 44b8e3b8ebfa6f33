namespace Korva;

/// <summary>
/// Makes a bundle usable: brings its file and its direct dependencies' files to local storage, then tells everyone who
/// asked. A request for a bundle that is already being fetched joins that fetch.
/// </summary>
public sealed class BundleMgr(ResMgr owner)
{
    private readonly Lock syncRoot = new();
    private readonly Dictionary<string, List<string>> loadingMap = [];
    private readonly Dictionary<string, List<BundleLoadListener>> funcMap = [];
    private Dictionary<string, List<BundleLoadListener>> waitMap = [];
    private Dictionary<string, List<BundleLoadListener>> spareWaitMap = [];
    private bool in_call_back;

    public void Start() { }

    public void Update() => UpdateWaitMap();

    public void Shutdown() => Clear();

    /// <summary>Drops the fetches in progress; their listeners are never called.</summary>
    public void Clear()
    {
        lock (syncRoot)
        {
            loadingMap.Clear();
            funcMap.Clear();
        }
    }

    public void GetBundle(string name, BundleLoadListener? listener)
    {
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogError("illegal bundle name");
            return;
        }
        if (listener is null)
        {
            Logger.LogError("listener is null");
            return;
        }

        var missing = GetRemoteBundles(name);
        if (missing.Count == 0)
        {
            listener.Invoke(name, LoadResult.OK);
            return;
        }
        lock (syncRoot)
        {
            if (loadingMap.TryGetValue(name, out var pending) && pending.Count == 0)
            {
                listener.Invoke(name, LoadResult.OK);
                return;
            }
            if (in_call_back)
            {
                Listeners(waitMap, name).Add(listener);
                return;
            }
            if (pending is not null)
            {
                if (funcMap.TryGetValue(name, out var waiting))
                    waiting.Add(listener);
                else
                    Logger.LogError("bundle is loading but funcMap do not know:" + name);
                return;
            }
            loadingMap[name] = [.. missing];
            funcMap[name] = [listener];
        }
        foreach (var file in missing)
            owner.Loader.LoadRes(file, OnLoadFinish, DownloadType.Stream);
    }

    /// <summary>The bundle's direct dependencies, then the bundle itself, less those already cached.</summary>
    public List<string> GetRemoteBundles(string name)
    {
        List<string> missing = [];
        foreach (var file in owner.BundleDepMap.GetDepBundles(name) ?? [])
        {
            if (!owner.Loader.IsResCached(file) && !missing.Contains(file))
                missing.Add(file);
        }
        if (!owner.Loader.IsResCached(name) && !missing.Contains(name))
            missing.Add(name);
        return missing;
    }

    /// <summary>One file's answer. A failed file fails every bundle that waits for it; files needed by several count for all.</summary>
    public void OnLoadFinish(string file, ResLoadStatus status)
    {
        lock (syncRoot)
        {
            in_call_back = true;
            try
            {
                List<string> done = [];
                foreach (var (bundle, pending) in loadingMap)
                {
                    if (status.status == ResLoadStatus.ST_OK)
                    {
                        pending.RemoveAll(each => each == file);
                        if (pending.Count > 0)
                            continue;
                        Answer(bundle, LoadResult.OK);
                    }
                    else if (pending.Contains(file))
                    {
                        Answer(bundle, LoadResult.FromResLoadStatus(status.status));
                    }
                    else
                    {
                        continue;
                    }
                    done.Add(bundle);
                }
                foreach (var bundle in done)
                {
                    loadingMap.Remove(bundle);
                    funcMap.Remove(bundle);
                }
            }
            finally
            {
                in_call_back = false;
            }
        }
    }

    /// <summary>
    /// Takes up the requests made while listeners were being called. The map is swapped out first, so that a request
    /// made by a listener called here lands in the next round instead of in the map being walked.
    /// </summary>
    public void UpdateWaitMap()
    {
        lock (syncRoot)
        {
            if (waitMap.Count == 0)
                return;
            (waitMap, spareWaitMap) = (spareWaitMap, waitMap);
        }

        foreach (var (bundle, listeners) in spareWaitMap)
        {
            var missing = GetRemoteBundles(bundle);
            if (missing.Count == 0)
            {
                foreach (var listener in listeners)
                    listener.Invoke(bundle, LoadResult.OK);
                continue;
            }
            lock (syncRoot)
            {
                if (loadingMap.TryGetValue(bundle, out var pending))
                {
                    foreach (var file in missing.Where(file => !pending.Contains(file)))
                    {
                        Logger.LogWarning("error: why dep not in local: " + file + ":" + bundle);
                        pending.Add(file);
                    }
                    Listeners(funcMap, bundle).AddRange(listeners);
                }
                else
                {
                    loadingMap[bundle] = [.. missing];
                    funcMap[bundle] = [.. listeners];
                }
            }
            foreach (var file in missing)
                owner.Loader.LoadRes(file, OnLoadFinish, DownloadType.Stream);
        }
        spareWaitMap.Clear();
    }

    private void Answer(string bundle, int code)
    {
        if (!funcMap.TryGetValue(bundle, out var listeners))
            return;
        foreach (var listener in listeners)
            listener.Invoke(bundle, code);
    }

    private static List<BundleLoadListener> Listeners(Dictionary<string, List<BundleLoadListener>> map, string bundle)
    {
        if (!map.TryGetValue(bundle, out var list))
            map[bundle] = list = [];
        return list;
    }
}
