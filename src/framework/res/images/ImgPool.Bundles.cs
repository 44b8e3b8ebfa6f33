/*
 * Loads whole bundles into the pool. LoadImgInBundle queues the callback and asks for the bundle,
 * OnLoadBundle requests the missing images, and OnLoadImg calls AnswerBundle as each one arrives.
 * A bundle's entry in bundleCbDic marks it as loading: later callers join its list, and GetImg
 * only waits instead of requesting the image itself.
 */
using System.Text;

namespace Korva;

public sealed partial class ImgPool
{
    /// <summary>Loads a bundle and every image in it; answered once all are pooled or one has failed.</summary>
    public void LoadImgInBundle(string bundle, BundleCb? callback)
    {
        if (callback is null)
        {
            Logger.LogError("bundle cb is null:" + bundle);
            return;
        }
        var index = App.ResMgr.ResIdxMap;
        if (!index.HasBundle(bundle))
        {
            Logger.LogError("unknown bundle to load:" + bundle);
            callback(bundle, ERR_BUNDLE_UNKNOWN);
            return;
        }
        if (index.GetAssetsInBundle(bundle) is not { Count: > 0 } images)
        {
            Logger.LogError("no imgs in bundle:" + bundle);
            callback(bundle, ERR_BUNDLE_EMPTY);
            return;
        }
        if (images.All(imgDic.ContainsKey))
        {
            callback(bundle, ERR_NO);
            return;
        }
        if (bundleCbDic.TryGetValue(bundle, out var waiting))
        {
            waiting.Add(callback);
            return;
        }
        // Registered before the request, so that OnLoadBundle finds the callers however soon it
        // runs.
        bundleCbDic[bundle] = [callback];
        App.ResMgr.GetBundle(bundle, new BundleLoadListener(this, nameof(OnLoadBundle)));
    }

    public string MemSnapshot()
    {
        // An asset line reads like 2#a.png:ui, for references, name and bundle; a picture line
        // ends in its size, like 64x32.
        var text = new StringBuilder("bundle imgs in pool: count:").Append(imgDic.Count).Append('\n');
        foreach (var (name, handle) in imgDic)
            text.Append(handle.RefCount).Append('#').Append(name).Append(':').Append(handle.BundleName).Append('\n');
        text.Append("www imgs in pool: count:").Append(wwwImgDic.Count).Append('\n');
        foreach (var (url, texture) in wwwImgDic)
            text.Append(url).Append(':').Append(texture.Width).Append('x').Append(texture.Height).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Requests every image of the bundle that is not pooled yet and not already asked for: single requests made while
    /// the bundle loaded left the asking to this, so each image is asked for exactly once.
    /// </summary>
    private void OnLoadBundle(string bundle, int errno)
    {
        if (errno != 0)
        {
            Logger.LogError("load bundle err:" + bundle + "," + errno);
            if (bundleCbDic.Remove(bundle, out var failed))
            {
                foreach (var callback in failed)
                    callback(bundle, ERR_BUNDLE_LOAD_FAILED);
            }
            return;
        }
        foreach (var name in App.ResMgr.ResIdxMap.GetAssetsInBundle(bundle) ?? [])
        {
            if (imgDic.ContainsKey(name))
                continue;
            // TryAdd keeps the callers that GetImg queued meanwhile; an image without any gets an
            // empty list, which Answer removes.
            imgCbDic.TryAdd(name, []);
            RequestImg(name);
        }
    }

    private void AnswerBundle(string bundle, int code)
    {
        if (!bundleCbDic.TryGetValue(bundle, out var callbacks))
            return;
        // With three images missing, the first two successes return here and the third answers. A
        // failure skips this test and answers at once, after which later arrivals find no entry.
        // The asset list is not null, since LoadImgInBundle makes entries only for bundles with
        // images.
        if (code == ERR_NO && App.ResMgr.ResIdxMap.GetAssetsInBundle(bundle)!.Any(name => !imgDic.ContainsKey(name)))
            return;
        // Removed before the calls, so a callback that loads the bundle again cannot change the
        // list being walked.
        bundleCbDic.Remove(bundle);
        foreach (var callback in callbacks)
            callback(bundle, code);
    }
}
