using System.Net.Http;

namespace Korva;

/// <summary>Writes a body into a file of the target folder, checked and inflated as needed; answered on the main thread.</summary>
public sealed class WWWStreamDownloadTask : WWWTaskBase
{
    protected override async Task<byte[]?> FetchAsync(CancellationToken token)
    {
        using var response = await DownloadClient.OpenAsync(RemoteUrl, token).ConfigureAwait(false);
        var path = TargetPath;
        if (IsCompressed)
            Logger.LogMsg("Create Decompressed stream: " + path);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await DownloadClient.LandAsync(body, response.Content.Headers.ContentLength ?? -1, path, IsCompressed, Check, SetProgress, token)
            .ConfigureAwait(false);
        Logger.LogMsg("www stream download finish:{0},{1}", path, RemoteUrl);
        return null;
    }
}
