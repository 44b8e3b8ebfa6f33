namespace Korva;

/// <summary>One download of one URL. It fires its callbacks once, then reports itself done.</summary>
public abstract class DownloadTask
{
    private readonly Lock fireLock = new();
    private DownloadFinishCallback? finishEvent;
    private bool fired;

    public int RetryCount { get; set; }

    public string RemoteUrl { get; set; } = "";

    /// <summary>Where the file kinds write.</summary>
    public string Folder { get; set; } = "";

    /// <summary>The body is a zlib stream, inflated on its way to the file.</summary>
    public bool IsCompressed { get; set; }

    public DownloadCheck Check { get; set; } = new();

    public virtual float Progress => 0;

    public virtual bool IsDone => false;

    public virtual void Start() { }

    public virtual void Release() { }

    public virtual void Update() { }

    // Callbacks are attached on the main thread while a worker may be firing them. The lock makes the two exclusive,
    // so that a callback is either fired or refused, never silently dropped.
    public void AddListener(DownloadFinishCallback? callback) => TryJoin(callback);

    /// <summary>False, with the callback not taken, when the task has already fired.</summary>
    public bool TryJoin(DownloadFinishCallback? callback)
    {
        lock (fireLock)
        {
            if (fired)
                return false;
            finishEvent += callback;
            return true;
        }
    }

    public void RemoveListener(DownloadFinishCallback? callback)
    {
        lock (fireLock) finishEvent -= callback;
    }

    protected void FireFinishEvent(DownloadStatus status)
    {
        DownloadFinishCallback? callbacks;
        lock (fireLock)
        {
            fired = true;
            callbacks = finishEvent;
        }
        if (callbacks is null)
            return;
        foreach (var callback in callbacks.GetInvocationList().Cast<DownloadFinishCallback>())
        {
            try
            {
                callback(RemoteUrl, status);
            }
            catch (Exception e)
            {
                Logger.LogException(e, "download callback failed: " + RemoteUrl);
            }
        }
    }

    /// <summary>The file that a file kind writes: the check's name, or the last segment of the URL's path.</summary>
    protected string TargetPath => Path.Combine(Folder, Check.FileName ?? LastSegment(RemoteUrl));

    public static string LastSegment(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileName(Uri.UnescapeDataString(uri.AbsolutePath)) : Path.GetFileName(url);
}
