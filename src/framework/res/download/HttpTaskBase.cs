namespace Korva;

/// <summary>A download that runs on the HTTP client's threads and fires its callbacks there.</summary>
public abstract class HttpTaskBase : DownloadTask
{
    private readonly CancellationTokenSource cancel = new();
    private volatile bool finished;
    private float progress;

    /// <summary>Attempts made beyond the first.</summary>
    protected int retry;

    public override float Progress => Volatile.Read(ref progress);

    public override bool IsDone => finished;

    public override void Start()
    {
        retry = 0;
        _ = Task.Run(() => RunAsync(cancel.Token));
    }

    public override void Release() => cancel.Cancel();

    protected void SetProgress(float share) => Volatile.Write(ref progress, share);

    /// <summary>Ends in the status that the callbacks get; a thrown error becomes an error status here.</summary>
    protected abstract Task<DownloadStatus> DownloadAsync(CancellationToken token);

    private async Task RunAsync(CancellationToken token)
    {
        DownloadStatus status;
        try
        {
            status = await DownloadAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            status = DownloadStatus.Cancelled();
        }
        catch (Exception e)
        {
            Logger.LogException(e, "download failed: " + RemoteUrl);
            status = DownloadStatus.Failed(e as DownloadException ?? new DownloadException(e.Message, e));
        }
        FireFinishEvent(status);
        finished = true;
    }
}
