namespace Korva;

/// <summary>Settings of the download manager.</summary>
public sealed class DownloadMgrConfig
{
    /// <summary>Selects tasks that are polled on the main thread each frame, so that their callbacks run there.</summary>
    public bool useWWW;

    public DownloadTaskFactory? fact;

    /// <summary>Below 1 means 3.</summary>
    public int download_retry_count;

    /// <summary>How many downloads may run at once; below 1 means 2.</summary>
    public int task_limit;
}
