namespace Korva;

/// <summary>Downloads by URL: one task per URL, a limit on how many run at once, and a wait list for the rest.</summary>
public sealed class DownloadMgr
{
    private readonly Dictionary<string, DownloadTask> downloadMap = [];
    private readonly Dictionary<string, DownloadTask> waitMap = [];
    private readonly List<string> scratch = [];
    private int taskLimit;
    private int downloadRetryCount;
    private DownloadTaskFactory factory = new HttpDowloadTaskFactory(false);

    public void Prepare(DownloadMgrConfig? config)
    {
        if (config is null)
        {
            Logger.LogError("download config is null");
            return;
        }
        taskLimit = config.task_limit < 1 ? 2 : config.task_limit;
        downloadRetryCount = config.download_retry_count < 1 ? 3 : config.download_retry_count;
        factory = config.fact ?? new HttpDowloadTaskFactory(config.useWWW);
    }

    public void Start() { }

    /// <summary>
    /// Joins a request for a URL that is running or waiting to that task, whose folder, kind and check stay in force.
    /// A task that has already fired but not yet been removed is not joined: the request starts a new one.
    /// </summary>
    public void Download(string folder, string url, DownloadFinishCallback? callback, DownloadType type, bool compressed,
        DownloadCheck? check = null)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if ((waitMap.TryGetValue(url, out var joined) || downloadMap.TryGetValue(url, out joined)) && joined.TryJoin(callback))
            return;

        var task = factory.CreateTask(type);
        task.IsCompressed = compressed;
        task.RetryCount = downloadRetryCount;
        task.RemoteUrl = url;
        task.Folder = folder;
        task.Check = check ?? new DownloadCheck();
        task.AddListener(callback);
        if (downloadMap.Remove(url, out var finished))
            finished.Release();
        if (downloadMap.Count < taskLimit)
        {
            downloadMap[url] = task;
            task.Start();
        }
        else
        {
            waitMap[url] = task;
        }
    }

    /// <summary>0 for a URL that is not running: waiting, finished or unknown.</summary>
    public float GetProgress(string? url) =>
        !string.IsNullOrEmpty(url) && downloadMap.TryGetValue(url, out var task) ? task.Progress : 0;

    public DownloadTask? GetDownloadTask(string? url) =>
        !string.IsNullOrEmpty(url) ? downloadMap.GetValueOrDefault(url) : null;

    public void Update()
    {
        UpdateWaitMap();
        UpdateDownloadMap();
    }

    /// <summary>A finished task still holds its slot here, so a waiting one takes it in the update after its removal.</summary>
    public void UpdateWaitMap()
    {
        if (waitMap.Count == 0)
            return;
        scratch.Clear();
        foreach (var (url, task) in waitMap)
        {
            if (downloadMap.Count >= taskLimit)
                break;
            downloadMap[url] = task;
            task.Start();
            scratch.Add(url);
        }
        foreach (var url in scratch)
            waitMap.Remove(url);
    }

    public void UpdateDownloadMap()
    {
        if (downloadMap.Count == 0)
            return;
        scratch.Clear();
        foreach (var (url, task) in downloadMap)
        {
            if (task.IsDone)
                scratch.Add(url);
        }
        foreach (var url in scratch)
        {
            downloadMap[url].Release();
            downloadMap.Remove(url);
        }
        foreach (var task in downloadMap.Values)
            task.Update();
    }

    /// <summary>Waiting tasks are dropped without a callback.</summary>
    public void Shutdown()
    {
        foreach (var task in downloadMap.Values)
            task.Release();
        downloadMap.Clear();
        waitMap.Clear();
    }
}
