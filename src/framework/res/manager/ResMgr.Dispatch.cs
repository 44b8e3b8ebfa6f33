namespace Korva;

public sealed partial class ResMgr
{
    // On whatever thread the bundle manager reports: only recorded here, answered by the next update's dispatch.
    private void OnLoadBundle(string name, int errno)
    {
        lock (loadBundleSyncRoot)
            loadedBundles.Add((name, errno));
    }

    private void OnLoadSceneBundle(string name, int errno)
    {
        lock (loadBundleSyncRoot)
        {
            if (!asyncSceneMap.ContainsKey(name))
                Logger.LogError("unknown bundle: " + name);
            else
                (loadedSceneName, loadedSceneError) = (name, errno);
        }
    }

    /// <summary>
    /// Answers everything that waited on the bundles that finished. A bundle's waiting list is taken out before its
    /// listeners run, so a listener that asks for another asset of the same bundle starts a fresh request, which is
    /// answered in this same walk when the bundle is already local. A failure is answered under each asset's own name.
    /// </summary>
    private void DispatchBundles()
    {
        lock (loadBundleSyncRoot)
        {
            for (var i = 0; i < loadedBundles.Count; i++)
            {
                var (bundle, errno) = loadedBundles[i];
                if (!asyncAssetMap.Remove(bundle, out var names))
                {
                    Logger.LogError("unknown bundle: " + bundle);
                    continue;
                }
                foreach (var (asset, listeners) in names)
                {
                    foreach (var listener in listeners)
                    {
                        if (errno != LoadResult.OK)
                            listener.Invoke(asset, null, errno);
                        else
                            AssetBundleMgr.GetAsset(asset, listener);
                    }
                }
            }
            loadedBundles.Clear();
        }
    }

    private void DispatchSceneBundles()
    {
        lock (loadBundleSyncRoot)
        {
            if (loadedSceneName.Length == 0)
                return;
            var (bundle, errno) = (loadedSceneName, loadedSceneError);
            (loadedSceneName, loadedSceneError) = ("", 0);
            if (!asyncSceneMap.Remove(bundle, out var names))
                return;
            foreach (var (scene, listeners) in names)
            {
                foreach (var listener in listeners)
                {
                    if (errno != LoadResult.OK)
                        listener.Invoke(scene, errno);
                    else
                        SceneBundleMgr.GetScene(scene, listener);
                }
            }
        }
    }
}
