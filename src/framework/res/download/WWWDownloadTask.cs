namespace Korva;

/// <summary>Downloads a whole body into memory; answered on the main thread.</summary>
public sealed class WWWDownloadTask : WWWTaskBase
{
    protected override async Task<byte[]?> FetchAsync(CancellationToken token) =>
        await DownloadClient.ReadAllAsync(RemoteUrl, SetProgress, token).ConfigureAwait(false);
}
