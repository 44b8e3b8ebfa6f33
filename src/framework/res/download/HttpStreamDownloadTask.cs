using System.Net.Http;

namespace Korva;

/// <summary>
/// Streams a body into a file of the target folder, inflating it when it is compressed. Only opening the stream is
/// tried again; a failure while reading, or a file that fails its check, leaves the old file in place.
/// </summary>
public sealed class HttpStreamDownloadTask : HttpTaskBase
{
    protected override async Task<DownloadStatus> DownloadAsync(CancellationToken token)
    {
        Logger.LogMsg("Start Stream Download: " + RemoteUrl + "," + Folder);
        HttpResponseMessage response;
        while (true)
        {
            try
            {
                response = await DownloadClient.OpenAsync(RemoteUrl, token).ConfigureAwait(false);
                break;
            }
            catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
            {
                Logger.LogMsg("OnOpenReadCompleted Error: " + RemoteUrl + "\n" + e);
                if (retry < RetryCount)
                {
                    retry++;
                    continue;
                }
                return DownloadStatus.Failed(new DownloadException("Http Download Task Exceptioin", e));
            }
        }

        using (response)
        {
            var path = TargetPath;
            Logger.LogMsg("OnOpenReadCompleted:{0},{1}", path, RemoteUrl);
            if (IsCompressed)
                Logger.LogMsg("Create Decompressed stream: " + path);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            await DownloadClient.LandAsync(body, response.Content.Headers.ContentLength ?? -1, path, IsCompressed, Check, SetProgress, token)
                .ConfigureAwait(false);
        }
        return DownloadStatus.Ok();
    }
}
