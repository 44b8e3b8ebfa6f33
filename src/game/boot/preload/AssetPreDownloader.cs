using System.Globalization;

namespace Korva.Game;

/// <summary>
/// Fetches every resource file that the update server holds and the cache lacks, and the remote pictures that the
/// login names, all at once. A picture's byte length is written in its file name after a dash ("badge-20480.png").
/// </summary>
public sealed class AssetPreDownloader : AssetPreTracker
{
    public const string TypeAsset = "asset";
    public const string TypeImage = "image";

    /// <summary>The URL cache's code of the last failed picture, or 0.</summary>
    public int CacheResError { get; private set; }

    public IReadOnlyCollection<PreDownloadStatus> PreDownloadStatusList => dsDic.Values;

    protected override string FetchFailedFormat => "download ota asset failed:{0},{1}";

    public void Start(string[]? preloadImages)
    {
        if (!Begin())
            return;
        FetchFiles(App.ResMgr.Loader.FsMgr.ServerFiles, TypeAsset);
        foreach (var url in preloadImages ?? [])
        {
            if (!CacheAssetMgr.IsValidUrl(url) || App.CacheAssetMgr.IsLocalCached(url))
                continue;
            if (ImageLength(url) is not { } length)
            {
                Logger.LogError("invalid img name to pre download:" + url);
                continue;
            }
            if (Add(TypeImage, url, length))
                App.CacheAssetMgr.GetAsset(url, new CacheLoadListener(this, nameof(OnDownloadImg)));
        }
        EndIfEmpty();
    }

    public void OnDownloadImg(string url, CacheAssetStatus st)
    {
        MarkFinished(url);
        if (st.status != CacheAssetStatus.OK)
        {
            Status = ST_FAILED;
            CacheResError = st.status;
            Logger.LogError("download cache asset failed:{0},{1}", url, st.status);
        }
        SucceedIfDone();
    }

    protected override float? ProgressOf(PreDownloadStatus entry) => entry.type switch
    {
        TypeAsset => App.ResMgr.Loader.GetLoadProgress(entry.name),
        TypeImage => App.CacheAssetMgr.GetDownloadProgress(entry.name),
        _ => null,
    };

    /// <summary>The length that the picture's file name carries, or null when it carries none that reads as a number.</summary>
    public static int? ImageLength(string url)
    {
        var bare = url.Replace("https://", "").Replace("http://", "");
        var parts = Path.GetFileNameWithoutExtension(bare[(bare.LastIndexOf('/') + 1)..]).Split('-');
        return parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var length) ? length : null;
    }
}
