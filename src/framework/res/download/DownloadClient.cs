using System.IO.Compression;
using System.Net.Http;

namespace Korva;

/// <summary>The one HTTP client of the downloads, and the way a body is landed in a file.</summary>
internal static class DownloadClient
{
    public const int BUF_SIZE = 32768;

    /// <summary>Certificates are checked as for the game server's requests; downloads set no headers or time-out of their own.</summary>
    public static HttpClient Http { get; } = new(new SocketsHttpHandler { SslOptions = { RemoteCertificateValidationCallback = CertificateTrust.Verify } });

    public static async Task<HttpResponseMessage> OpenAsync(string url, CancellationToken cancel)
    {
        var response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            response.Dispose();
            throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        }
        return response;
    }

    /// <summary>Reads a whole body, reporting the share read where the length is known.</summary>
    public static async Task<byte[]> ReadAllAsync(string url, Action<float> progress, CancellationToken cancel)
    {
        using var response = await OpenAsync(url, cancel).ConfigureAwait(false);
        var total = response.Content.Headers.ContentLength ?? -1;
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var memory = total > 0 ? new MemoryStream((int)Math.Min(total, int.MaxValue)) : new MemoryStream();
        var buffer = new byte[BUF_SIZE];
        for (int read; (read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0;)
        {
            memory.Write(buffer, 0, read);
            if (total > 0)
                progress(Math.Min(1, (float)memory.Length / total));
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Copies a body into a temporary file beside the target, inflating it when asked, checks it, and only then moves it
    /// over the target. Whatever fails, the old file stays as it was and no partial file is left.
    /// </summary>
    public static async Task LandAsync(Stream body, long total, string target, bool compressed, DownloadCheck check,
        Action<float> progress, CancellationToken cancel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temporary = target + ".part";
        try
        {
            var counted = new CountingStream(body);
            await using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, BUF_SIZE, useAsync: true))
            {
                await using Stream source = compressed ? new ZLibStream(counted, CompressionMode.Decompress, leaveOpen: true) : counted;
                var buffer = new byte[BUF_SIZE];
                for (int read; (read = await source.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0;)
                {
                    await file.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                    if (total > 0)
                        progress(Math.Min(1, (float)counted.Count / total));
                }
            }
            var received = counted.Count;
            Verify(temporary, received, check);
            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private static void Verify(string path, long received, DownloadCheck check)
    {
        if (check.Length >= 0 && received != check.Length)
            throw new DownloadException($"length mismatch: {received} bytes for {check.Length}");
        if (check.Checksum.Length > 0 && FileNames.ChecksumOfFile(path) is var actual && actual != check.Checksum)
            throw new DownloadException($"checksum mismatch: {actual} for {check.Checksum}");
    }
}
