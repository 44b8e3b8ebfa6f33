namespace Korva;

/// <summary>Starts one download into memory outside the manager, with no limit. The caller releases the task after its callback.</summary>
public static class SimpleDownloader
{
    public static DownloadTask? Download(string? url, DownloadFinishCallback? callback, bool useWWW)
    {
        if (string.IsNullOrEmpty(url))
        {
            Logger.LogWarning("url is invalid: " + url);
            return null;
        }
        if (callback is null)
        {
            Logger.LogWarning("cb is invalid");
            return null;
        }
        DownloadTask task = useWWW ? new WWWDownloadTask() : new HttpDownloadTask();
        task.RetryCount = 3;
        task.RemoteUrl = url;
        task.AddListener(callback);
        task.Start();
        return task;
    }
}
