using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Korva;

/// <summary>
/// The device's HTTP connection: requests run on a pool of workers and their replies wait until they are polled. Server
/// certificates are always verified, against the system's roots and the certificates added here.
/// </summary>
public sealed class KorvaHttpConn
{
    /// <summary>What the message of a call that ran out of its time says after the call: "POST /heartbeat timed out after 5000 ms".</summary>
    public const string TimedOutAfter = "timed out after";

    /// <summary>The largest reply body, once inflated.</summary>
    public const int MaxBodySize = 64 << 20;

    private readonly ConcurrentQueue<KorvaHttpReply> replies = new();
    private readonly List<string> pendingCerts = [];
    private readonly HashSet<string> whiteList = [];
    private CancellationTokenSource stopping = new();
    private SemaphoreSlim workers = new(1);
    private HttpClient? client;

    /// <summary>Kept for the device API: certificates are verified in every mode.</summary>
    public bool UnsafeMode { get; set; }

    public void Start(int poolSize)
    {
        workers = new(Math.Max(1, poolSize));
        stopping = new();
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            MaxConnectionsPerServer = Math.Max(1, poolSize),
            SslOptions = { RemoteCertificateValidationCallback = CertificateTrust.Verify },
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Returns at once; exactly one reply with this key follows.</summary>
    public void Request(string reqGuid, string url, string method, string? contentType, byte[]? body, int timeout, bool gzip)
    {
        var http = client ?? throw new InvalidOperationException("http conn is not started");
        var stop = stopping.Token;
        _ = Task.Run(async () => replies.Enqueue(await Fetch(http, reqGuid, url, method, contentType, body, timeout, gzip, stop)));
    }

    /// <summary>The next finished reply, or none. Never blocks.</summary>
    public KorvaHttpReply? Response() => replies.TryDequeue(out var reply) ? reply : null;

    /// <summary>Ends the calls under way; their replies, if any still come, carry keys that nobody waits for.</summary>
    public void Shutdown()
    {
        stopping.Cancel();
        client?.Dispose();
        client = null;
    }

    public void AddCertificate(byte[] pem)
    {
        lock (pendingCerts)
            pendingCerts.Add(System.Text.Encoding.UTF8.GetString(pem));
    }

    /// <summary>Trusts the certificates added so far. 0 on success.</summary>
    public int EnableCertificates()
    {
        var collection = new X509Certificate2Collection();
        try
        {
            lock (pendingCerts)
            {
                foreach (var pem in pendingCerts)
                    collection.ImportFromPem(pem);
            }
        }
        catch (Exception ex) when (ex is System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            Logger.LogExceptionAsError(ex, "invalid certificate");
            return -1;
        }
        CertificateTrust.Trusted = collection;
        return 0;
    }

    /// <summary>Kept for the device API: every host is verified alike.</summary>
    public void AddHostToWhiteList(string host)
    {
        lock (whiteList)
            whiteList.Add(host);
    }

    /// <summary>One call without a time-out, a key or compression, for callers that wait on it themselves.</summary>
    public Task<KorvaHttpReply> Fetch(string url, string method, string? contentType, byte[]? body) =>
        Fetch(client ?? throw new InvalidOperationException("http conn is not started"), "", url, method, contentType, body, 0, false, stopping.Token);

    /// <summary>One call, start to end, within the pool's limit. Every failure becomes a reply.</summary>
    private async Task<KorvaHttpReply> Fetch(HttpClient http, string reqGuid, string url, string method, string? contentType,
        byte[]? body, int timeout, bool gzip, CancellationToken stop)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        if (timeout > 0)
            limit.CancelAfter(timeout);
        try
        {
            await workers.WaitAsync(limit.Token);
            try
            {
                using var request = Build(url, method, contentType, body, gzip);
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                var bytes = await ReadBody(response, limit.Token);
                var status = (int)response.StatusCode;
                return status == 200
                    ? new(reqGuid, HttpResponse.ERR_NO, status, "", bytes)
                    : new(reqGuid, HttpResponse.ERR_HTTP, status, response.ReasonPhrase ?? "", bytes);
            }
            finally
            {
                workers.Release();
            }
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException or InvalidDataException)
        {
            // The message names the call, which the log's error line otherwise would not.
            var timedOut = timeout > 0 && limit.IsCancellationRequested && !stop.IsCancellationRequested;
            var call = method + " " + PathOf(url);
            return new(reqGuid, HttpResponse.ERR_NETWORK, 0,
                timedOut ? string.Create(CultureInfo.InvariantCulture, $"{call} {TimedOutAfter} {timeout} ms") : call + ": " + ex.Message, null);
        }
        catch (Exception ex)
        {
            return new(reqGuid, HttpResponse.ERR_UNKNOWN, 0, ex.Message, null);
        }
    }

    /// <summary>The path of a call, without the signed queries, for its failure's message.</summary>
    private static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?')[0];

    private static HttpRequestMessage Build(string url, string method, string? contentType, byte[]? body, bool gzip)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (gzip)
            request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue(GzipBody.Encoding));
        if (body == null)
            return request;
        request.Content = new ByteArrayContent(gzip ? GzipBody.Compress(body) : body);
        if (contentType != null)
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        if (gzip)
            request.Content.Headers.ContentEncoding.Add(GzipBody.Encoding);
        return request;
    }

    private static async Task<byte[]> ReadBody(HttpResponseMessage response, CancellationToken stop)
    {
        if (response.Content.Headers.ContentLength > MaxBodySize)
            throw new InvalidDataException("reply body too large");
        await using var stream = await response.Content.ReadAsStreamAsync(stop);
        var bytes = new MemoryStream();
        var chunk = new byte[16384];
        while (await stream.ReadAsync(chunk, stop) is > 0 and var count)
        {
            if (bytes.Length + count > MaxBodySize)
                throw new InvalidDataException("reply body too large");
            bytes.Write(chunk, 0, count);
        }
        return response.Content.Headers.ContentEncoding.Contains(GzipBody.Encoding)
            ? GzipBody.Inflate(bytes.ToArray(), MaxBodySize)
            : bytes.ToArray();
    }
}
