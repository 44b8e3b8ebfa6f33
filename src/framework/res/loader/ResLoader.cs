/*
 * Brings the resource loader to its ready state and tells where each file can be found. Start
 * comes first, then Prepare, which loads the cached index and the package index into FsMgr; with
 * OTA enabled it then waits in ST_PREPARE until OnDownloadIndex has merged the server's index.
 * Status carries the outcome and gates the path lookups and file requests. SaveLocalIndexFile
 * writes the cached entries back out, and the next Prepare reads them.
 */
using System.Text;
using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Turns a resource file name into a local path: the cached copy, or one made first from the application package or
/// the update server. Every copied file is recorded in the file table and the local index is rewritten at once.
/// </summary>
public sealed partial class ResLoader
{
    // A copy's buffer, which the shared pool keeps once rented: one of the pool's smaller sizes, so that no megabytes stay behind.
    public const int BUF_SIZE = 81920;
    public const string JarScheme = "jar:file://";

    /// <summary>
    /// Serialises writes of the index file; loadSyncRoot guards loadingDic.
    /// </summary>
    private readonly Lock indexSyncRoot = new();
    private readonly Lock loadSyncRoot = new();
    /// <summary>
    /// Maps a file name to the combined callbacks waiting for it. An entry exists from the first
    /// request until Answer removes it, and its presence means that a fetch is under way.
    /// </summary>
    private readonly Dictionary<string, ResLoadCallback> loadingDic = [];
    private int streamTaskList;

    public ResLoader(DownloadMgr downloader) => Downloader = downloader;

    public FileStatusMgr FsMgr { get; } = new();

    public DownloadMgr Downloader { get; }

    public string StreamResUrl { get; private set; } = "";

    public string OtaServer { get; private set; } = "";

    public string CacheFolder { get; private set; } = "";

    public string ConfIdxFile { get; private set; } = "";

    public bool CacheStreamRes { get; private set; }

    public bool EnableOta { get; private set; }

    public int Status { get; set; }

    public bool IsReady => Status == ResLoaderStatus.ST_READY;

    public bool IsError => Status < 0;

    /// <summary>The package's resource folder, as an address inside the archive.</summary>
    public static string DefaultStreamResUrl => Join(JarScheme + PackedContent.PackageFile + "!/assets/", "res");

    /// <summary>
    /// Moves Status off 0, the default of an int and also the value of ST_READY, so it has to run
    /// before anything asks IsReady.
    /// </summary>
    public void Start() => Status = ResLoaderStatus.ST_NOT_START;

    public void Update() { }

    /// <summary>
    /// Harmless before Prepare has run: with no folder set, the save is skipped with a warning.
    /// </summary>
    public void Shutdown() => SaveLocalIndexFile();

    /// <summary>
    /// Applies the settings and loads the indexes. The cached index may be absent, as on a first
    /// run, but the package index is required. A failure leaves a negative Status and returns
    /// early; nothing is thrown for a missing index.
    /// </summary>
    public void Prepare(ResLoaderConfig config)
    {
        EnableOta = config.enable_ota;
        OtaServer = config.ota_res_server_url;
        if (EnableOta && string.IsNullOrEmpty(OtaServer))
        {
            Logger.LogError("ota server invalid:" + OtaServer);
            Status = ResLoaderStatus.ST_ERROR_OTA_SERVER_INVALID;
            return;
        }

        // The pattern fails for null as well as for empty text, so both take the default.
        StreamResUrl = config.stream_res_url is { Length: > 0 } url ? url : DefaultStreamResUrl;
        CacheFolder = config.cache_folder is { Length: > 0 } folder ? folder : Path.Combine(Storage.PersistentFolder, "res");
        Directory.CreateDirectory(CacheFolder);
        ConfIdxFile = config.config_index_file is { Length: > 0 } index ? index : "index.txt";
        CacheStreamRes = config.cache_stream_res;
        SetMaxDownloadThreads(config.stream_task_limit);

        // GetCacheUrl depends on CacheFolder, and GetStreamUrl below on StreamResUrl, so these
        // lookups must follow the assignments above.
        var localIndex = GetCacheUrl(ConfIdxFile);
        if (File.Exists(localIndex))
        {
            FsMgr.LoadFromCache(File.ReadAllText(localIndex, Encoding.UTF8));
            Logger.LogMsg("load cached index finished");
        }
        else
        {
            Logger.LogMsg("cache index file do not exists");
        }

        if (ReadJarEntry(GetStreamUrl(ConfIdxFile)) is { } packageIndex)
        {
            FsMgr.LoadFromStream(Encoding.UTF8.GetString(packageIndex));
            Logger.LogMsg("load streaming index finished");
        }
        else
        {
            Logger.LogError("extract file from jar failed:" + ConfIdxFile);
            Status = ResLoaderStatus.ST_ERROR_LOAD_STREAM_INDEX_FAILED;
            return;
        }

        if (EnableOta)
        {
            // Set before the download starts, so that a completion arriving at once is not
            // overwritten with ST_PREPARE.
            Status = ResLoaderStatus.ST_PREPARE;
            Downloader.Download(CacheFolder, GetOtaUrl(ConfIdxFile), OnDownloadIndex, DownloadType.NonStream, false);
        }
        else
        {
            Status = ResLoaderStatus.ST_READY;
        }
    }

    /// <summary>Downloads the server index again and merges it. A failed refresh is reported, and the loader stays ready.</summary>
    public void RefreshFileStatus(Action<int>? callback) =>
        Downloader.Download(CacheFolder, GetOtaUrl(ConfIdxFile), (url, status) =>
        {
            if (status.status == DownloadStatus.ST_OK && status.result is { } body)
                FsMgr.LoadFromServer(Encoding.UTF8.GetString(body));
            else
                Logger.LogError("refresh index failed: " + status.error?.Message);
            callback?.Invoke(status.status == DownloadStatus.ST_OK ? 0 : -1);
        }, DownloadType.NonStream, false);

    /// <summary>Only remembered: the runtime sizes its own thread pool better than a fixed cap would.</summary>
    public int SetMaxDownloadThreads(int n)
    {
        // Returns the earlier setting, which is 0 on the first call. Passing 0 stores 2; other
        // numbers are stored unchanged.
        var previous = streamTaskList;
        streamTaskList = n == 0 ? 2 : n;
        return previous;
    }

    public string GetCacheUrl(string name) => Join(CacheFolder, name);

    public string GetStreamUrl(string name) => Join(StreamResUrl, name);

    public string GetOtaUrl(string name) => Join(OtaServer, name);

    public static string GetTempUrl(string name) => Join(Storage.CacheFolder, name);

    public bool IsResExists(string name) => FsMgr.IsFileExists(name);

    /// <summary>A cached entry whose file has gone from the folder counts as not cached, so that it is fetched again.</summary>
    public bool IsResCached(string name) => IsReady && FsMgr.FileInCache(name) && File.Exists(GetCacheUrl(name));

    /// <summary>
    /// Gives the storage that the table lists, without checking the disk; before the loader is
    /// ready the answer is empty.
    /// </summary>
    public string ResPosition(string name) => IsReady ? FsMgr.FileStorage(name) : "";

    /// <summary>
    /// Gives the address where the file lies now and fetches nothing, so a file still on the server
    /// yields its remote URL. Unknown names and a loader that is not ready yield an empty string.
    /// </summary>
    public string GetResPath(string name)
    {
        if (!IsReady)
            return "";
        return FsMgr.FileStorage(name) switch
        {
            FileStatus.Cache => GetCacheUrl(name),
            FileStatus.Stream => GetStreamUrl(name),
            FileStatus.Server => GetOtaUrl(name),
            _ => "",
        };
    }

    /// <summary>
    /// Runs from 0 to 1 for files at hand: a cached file counts as complete, and a package file
    /// does too unless CacheStreamRes demands a copy first. For server files the downloader is
    /// asked under the same URL that the download was started with.
    /// </summary>
    public float GetLoadProgress(string name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        switch (FsMgr.FileStorage(name))
        {
            case FileStatus.Cache:
                return 1;
            case FileStatus.Stream:
                return CacheStreamRes ? 0 : 1;
            case FileStatus.Server:
                return Downloader.GetProgress(GetOtaUrl(name));
            default:
                Logger.LogError("unknown res name to get load progress:" + name);
                return 0;
        }
    }

    /// <summary>
    /// Rewrites the whole index from the cached entries, one per line: name "a.txt", checksum "c",
    /// length 12 and no compression give "a.txt:c|12|false".
    /// </summary>
    public void SaveLocalIndexFile()
    {
        var lines = new StringBuilder();
        foreach (var file in FsMgr.CacheFiles)
            lines.Append(file.name).Append(':').Append(file.checksum).Append('|').Append(file.length).Append('|').Append(file.compressed ? "true" : "false").Append('\n');

        lock (indexSyncRoot)
        {
            // Both stay empty until Prepare has got past its OTA check.
            if (string.IsNullOrEmpty(CacheFolder) || string.IsNullOrEmpty(ConfIdxFile))
            {
                Logger.LogWarning("cache folder or config file is null, skip to save local index file");
                return;
            }
            Directory.CreateDirectory(CacheFolder);
            // An atomic write keeps a reader from meeting a half-written index.
            FileNames.WriteAtomically(GetCacheUrl(ConfIdxFile), lines.ToString());
            Logger.LogMsg("save index file to local cache");
        }
    }

    /// <summary>
    /// Ends the wait begun in Prepare. An error or a cancellation leaves the loader in a negative
    /// state, while RefreshFileStatus handles its own result and does not touch Status.
    /// </summary>
    private void OnDownloadIndex(string url, DownloadStatus status)
    {
        switch (status.status)
        {
            case DownloadStatus.ST_ERROR:
                Logger.LogError("download index failed");
                Status = ResLoaderStatus.ST_ERROR_DOWNLOAD_INDEX_FAILED;
                break;
            case DownloadStatus.ST_CANCEL:
                Logger.LogError("download index cancelled");
                Status = ResLoaderStatus.ST_ERROR_DOWNLOAD_INDEX_CANCELLED;
                break;
            default:
                // Merged before ST_READY is set, because requests are accepted from that moment
                // and need the server's entries. A missing body is read as an empty index.
                FsMgr.LoadFromServer(Encoding.UTF8.GetString(status.result ?? []));
                Status = ResLoaderStatus.ST_READY;
                break;
        }
        Logger.LogMsg("load remote index finished");
    }

    /// <summary>
    /// Adds a slash only where one is needed: "res" and "res/" with "a.txt" both give "res/a.txt".
    /// An empty folder gives the bare name.
    /// </summary>
    private static string Join(string folder, string name) =>
        folder.Length == 0 || folder.EndsWith('/') || folder.EndsWith('\\') ? folder + name : folder + "/" + name;
}
