using System.Text;
using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Keeps files fetched by HTTP or HTTPS URL in a local folder, with an index of each URL's hash. A cached URL is
/// answered at once from its file; any other is downloaded and answered on the main thread in a later frame.
/// </summary>
public sealed class CacheAssetMgr(DownloadMgr dlMgr)
{
    private const string Loading = "loading";
    private const string Finished = "finished";

    private readonly Lock mutex = new();
    private readonly Dictionary<string, CacheInfo> cacheInfo = [];
    private readonly Dictionary<string, LoadingInfo> loadingMap = [];
    private readonly List<LoadingInfo> delivered = [];
    private string cacheFolder = "";
    private string cacheIndexFile = "";

    public void Prepare(CacheAssetMgrConfig config)
    {
        cacheFolder = config.cache_folder is { Length: > 0 } folder ? folder : Path.Combine(Storage.PersistentFolder, "cache");
        Directory.CreateDirectory(cacheFolder);
        cacheIndexFile = config.cache_index_file is { Length: > 0 } index ? index : "cache.md5";
        LoadIndexFile();
    }

    public void Start() { }

    public void Shutdown() => SaveIndexFile();

    public static bool IsValidUrl(string? url) =>
        !string.IsNullOrEmpty(url) && (url.StartsWith("http://", StringComparison.Ordinal) || url.StartsWith("https://", StringComparison.Ordinal));

    public static string GetFileName(string url) => DownloadTask.LastSegment(url);

    /// <summary>
    /// The file that holds a URL: named by the URL's hash, so that URLs ending alike keep files of their own and none can
    /// take the index's name. The extension is kept for whoever looks into the folder.
    /// </summary>
    public static string CacheFileName(string url) =>
        FileNames.Checksum(Encoding.UTF8.GetBytes(url)) + Path.GetExtension(GetFileName(url)).ToLowerInvariant() switch
        {
            { Length: > 1 and <= 6 } extension when FileNames.IsPlain(extension) => extension,
            _ => "",
        };

    public string GetCachePath(string url) => Path.Combine(cacheFolder, CacheFileName(url));

    public bool IsLocalCached(string url) => cacheInfo.ContainsKey(url);

    public float GetDownloadProgress(string url) => IsLocalCached(url) ? 1 : dlMgr.GetProgress(url);

    public void GetAsset(string url, CacheLoadListener? listener)
    {
        if (listener is null)
            return;
        if (!IsValidUrl(url))
        {
            listener.Invoke(url, new CacheAssetStatus(CacheAssetStatus.ERR_RES));
            return;
        }
        if (cacheInfo.TryGetValue(url, out var cached) && ReadChecked(url, cached.hash) is { } bytes)
        {
            Logger.LogMsg("get asset from cache:" + url);
            listener.Invoke(url, new CacheAssetStatus(CacheAssetStatus.OK, GetCachePath(url), bytes));
            return;
        }
        ForceDownload(url, listener);
    }

    public void ForceDownload(string url, CacheLoadListener listener)
    {
        lock (mutex)
        {
            // A download that has finished but is not yet delivered answers this listener too, in the next update.
            if (loadingMap.TryGetValue(url, out var loading))
            {
                loading.cbList.Add(listener);
                return;
            }
            loadingMap[url] = new LoadingInfo(url) { cbList = [listener] };
        }
        dlMgr.Download(cacheFolder, url, OnDownloadAsset, DownloadType.Stream, false, new DownloadCheck(CacheFileName(url)));
    }

    /// <summary>Delivers the downloads that finished; a listener's new request is taken up by a later pass.</summary>
    public void Update()
    {
        delivered.Clear();
        lock (mutex)
        {
            if (loadingMap.Count == 0)
                return;
            foreach (var info in loadingMap.Values)
            {
                if (info.status == Finished)
                    delivered.Add(info);
            }
            foreach (var info in delivered)
                loadingMap.Remove(info.url);
        }

        foreach (var info in delivered)
        {
            if (info.data is null)
            {
                foreach (var listener in info.cbList)
                    listener.Invoke(info.url, new CacheAssetStatus(CacheAssetStatus.ERR_DOWNLOAD));
                continue;
            }
            cacheInfo[info.url] = new CacheInfo(info.url, info.hash, false);
            foreach (var listener in info.cbList)
                listener.Invoke(info.url, new CacheAssetStatus(CacheAssetStatus.OK, GetCachePath(info.url), info.data));
        }
        if (delivered.Count > 0)
            SaveIndexFile();
    }

    public void SaveIndexFile()
    {
        if (string.IsNullOrEmpty(cacheFolder) || string.IsNullOrEmpty(cacheIndexFile))
        {
            Logger.LogWarning("downloader cache folder or config file is null, skip to save local index file");
            return;
        }
        var lines = new StringBuilder();
        foreach (var info in cacheInfo.Values)
            lines.Append(info.url).Append('\t').Append(info.hash).Append('|').Append(info.compressed ? "true" : "false").Append('\n');
        Directory.CreateDirectory(cacheFolder);
        FileNames.WriteAtomically(Path.Combine(cacheFolder, cacheIndexFile), lines.ToString());
        Logger.LogMsg("downloader save index file to local cache");
    }

    private void LoadIndexFile()
    {
        var path = Path.Combine(cacheFolder, cacheIndexFile);
        if (!File.Exists(path))
            return;
        foreach (var line in File.ReadAllText(path, Encoding.UTF8).Split('\n'))
        {
            var parts = line.Split('\t');
            if (parts.Length != 2 || parts[0].Trim() is not { Length: > 0 } url || parts[1].Trim() is not { Length: > 0 } rest)
                continue;
            var fields = rest.Split('|');
            if (fields.Length < 2)
                continue;
            cacheInfo[url] = new CacheInfo(url, fields[0].Trim(), fields[1].Trim().Equals("true", StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>The cached bytes when they still hash to what the index says; a missing or altered file is fetched again.</summary>
    private byte[]? ReadChecked(string url, string hash)
    {
        var path = GetCachePath(url);
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (FileNames.Checksum(bytes) == hash)
                return bytes;
            Logger.LogWarning("cached file is damaged: " + url);
            return null;
        }
        catch (IOException e)
        {
            Logger.LogException(e, "load asset from file err:" + url);
            return null;
        }
    }

    // On whatever thread the download ends; touches only the loading table.
    private void OnDownloadAsset(string url, DownloadStatus status)
    {
        byte[]? data = null;
        if (status.status != DownloadStatus.ST_OK)
        {
            Logger.LogError("download asset err:" + status.error?.Message);
        }
        else
        {
            try
            {
                data = File.ReadAllBytes(GetCachePath(url));
            }
            catch (IOException)
            {
                Logger.LogError("load asset from file err:" + url);
            }
        }

        lock (mutex)
        {
            if (!loadingMap.TryGetValue(url, out var info))
                return;
            (info.status, info.dlStatus, info.data) = (Finished, status.status, data);
            info.hash = data is null ? "" : FileNames.Checksum(data);
        }
    }

    private sealed class LoadingInfo(string url)
    {
        public string url = url;
        public string status = Loading;
        public int dlStatus;
        public byte[]? data;
        public string hash = "";
        public List<CacheLoadListener> cbList = [];
    }
}
