/*
 * Reads a body into a byte array and turns its own failures into an error status, leaving only
 * cancellation for the base class to translate.
 */
namespace Korva;

/// <summary>Downloads a whole body into memory, trying again at once after an error while retries are left.</summary>
public sealed class HttpDownloadTask : HttpTaskBase
{
    protected override async Task<DownloadStatus> DownloadAsync(CancellationToken token)
    {
        while (true)
        {
            // An OperationCanceledException that Release did not cause counts as a failure too.
            try
            {
                return DownloadStatus.Ok(await DownloadClient.ReadAllAsync(RemoteUrl, SetProgress, token).ConfigureAwait(false));
            }
            catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
            {
                // With RetryCount 3, retry climbs from 0 to 3, so the fourth failed attempt ends
                // the task.
                if (retry < RetryCount)
                {
                    retry++;
                    continue;
                }
                Logger.LogError("http download error: " + e.Message);
                return DownloadStatus.Failed(new DownloadException("Http Download Task Exception", e));
            }
        }
    }
}
