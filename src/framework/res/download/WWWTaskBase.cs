/*
 * Runs the fetch on a pool thread while a frame job watches for its end. Start launches both, Poll
 * turns the finished request into one status and fires it, and Release cancels the fetch and stops
 * the job. The worker writes progress while others read it, hence the volatile access.
 */
namespace Korva;

/// <summary>A download that is checked once a frame on the main thread, so that its callbacks run there. It does not retry.</summary>
public abstract class WWWTaskBase : DownloadTask
{
    private readonly CancellationTokenSource cancel = new();
    private Task<byte[]?>? request;
    private CoroutineMgr.TimeoutHandle? job;
    private bool finished;
    private float progress;

    public override float Progress => Volatile.Read(ref progress);

    public override bool IsDone => finished;

    public override void Start()
    {
        var token = cancel.Token;
        request = Task.Run(() => FetchAsync(token), token);
        job = CoroutineMgr.SetFrameInterval(Poll);
    }

    public override void Release()
    {
        // With the poll job gone, a task released before Poll has seen its end fires no callbacks,
        // and IsDone stays false.
        cancel.Cancel();
        CoroutineMgr.ClearFrameInterval(job);
        job = null;
    }

    protected void SetProgress(float share) => Volatile.Write(ref progress, share);

    /// <summary>Runs off the main thread; its result becomes the status's body.</summary>
    protected abstract Task<byte[]?> FetchAsync(CancellationToken token);

    private void Poll()
    {
        if (finished || request is not { IsCompleted: true })
            return;
        CoroutineMgr.ClearFrameInterval(job);
        job = null;
        DownloadStatus status;
        if (request.IsCompletedSuccessfully)
        {
            status = DownloadStatus.Ok(request.Result);
        }
        else
        {
            // A failed task wraps its error in an AggregateException; a cancelled one has none, so
            // error is null and nothing is logged.
            var error = request.Exception?.InnerException;
            status = request.IsCanceled ? DownloadStatus.Cancelled()
                : DownloadStatus.Failed(error as DownloadException ?? new DownloadException(error?.Message ?? "download failed", error!));
            if (error is not null)
                Logger.LogException(error, "www download failed: " + RemoteUrl);
        }
        FireFinishEvent(status);
        // Set after the callbacks, which therefore still see IsDone as false.
        finished = true;
    }
}
