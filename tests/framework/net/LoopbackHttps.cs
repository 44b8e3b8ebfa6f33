/*
 * Runs a small TLS server inside the test process, so that client code can make real HTTPS
 * requests without leaving the machine. The constructor starts listening and leaves an accept loop
 * running in the background; each accepted connection gets a task of its own. That task completes
 * the handshake, reads one request, passes it to the caller's delegate and writes back one
 * response before closing. The connections share the certificate, which a client has to be given
 * as PEM in order to trust it.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Korva;

namespace Tamblo.Tests.Framework;

/// <summary>An HTTPS server on loopback with a certificate of its own, made for the test, answering one request a connection.</summary>
internal sealed class LoopbackHttps : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide; Url
    /// reads the chosen port back once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 certificate = MakeCertificate();
    private readonly CancellationTokenSource stop = new();

    public LoopbackHttps(Func<Received, (int Status, byte[] Body)> answer)
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a slow request does not hold up the next connection; the answer
                // delegate may therefore run on several threads at once.
                _ = Task.Run(() => Serve(client, answer));
            }
        });
    }

    /// <summary>What the server saw of one request; the path keeps its escapes.</summary>
    public sealed record Received(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    public string Url => $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The certificate's text, as a client would trust it.</summary>
    public string Pem => certificate.ExportCertificatePem();

    public void Dispose()
    {
        // Cancelling makes the pending accept throw inside its discarded task, which ends the
        // loop.
        stop.Cancel();
        listener.Stop();
    }

    private async Task Serve(TcpClient client, Func<Received, (int Status, byte[] Body)> answer)
    {
        using var _ = client;
        await using var tls = new SslStream(client.GetStream());
        // A client that rejects the certificate breaks the handshake; that ends this connection
        // alone and the delegate is not called.
        try
        {
            await tls.AuthenticateAsServerAsync(certificate);
        }
        catch (Exception ex) when (ex is IOException or AuthenticationException)
        {
            return;
        }

        var head = new MemoryStream();
        // Reading byte by byte stops exactly after the blank line, so the body's first bytes are
        // still in the stream for the read below.
        while (!head.ToArray().AsSpan().EndsWith("\r\n\r\n"u8))
        {
            var next = tls.ReadByte();
            if (next < 0)
                return;
            head.WriteByte((byte)next);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // Names are lowered because HTTP headers ignore case: "Content-Length: 5" is stored as
        // content-length with the value 5.
        var headers = lines[1..].Select(line => line.Split(": ", 2)).ToDictionary(pair => pair[0].ToLowerInvariant(), pair => pair[1]);
        var body = new byte[int.Parse(headers.GetValueOrDefault("content-length", "0"))];
        await tls.ReadExactlyAsync(body);

        var request = lines[0].Split(' ');
        var (status, reply) = answer(new(request[0], request[1], headers, body));
        // The reply is compressed before the head is written, because Content-Length must count
        // the bytes that are really sent.
        var packed = headers.GetValueOrDefault("accept-encoding", "").Contains(GzipBody.Encoding);
        reply = packed ? GzipBody.Compress(reply) : reply;
        var encoding = packed ? "Content-Encoding: gzip\r\n" : "";
        await tls.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status\r\n{encoding}Content-Length: {reply.Length}\r\nConnection: close\r\n\r\n"));
        await tls.WriteAsync(reply);
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=tamblo test", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate with a private key of its own, which
        // outlives the two objects disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
