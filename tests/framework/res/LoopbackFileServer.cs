/*
 * Serves files from a folder over HTTP on a free local port, counts the requests for each, and can
 * damage a chosen file's answer. The constructor starts listening and leaves a loop that accepts
 * clients and hands each to a task of its own, which answers one request and closes the
 * connection. Tests and these tasks run on different threads, so the spoil settings and counts are
 * in concurrent dictionaries. Both are keyed by the path below the root, without leading slash or
 * query.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamblo.Tests.Framework;

/// <summary>A plain HTTP/1.1 file server on the loopback address, which can spoil chosen files the ways a network does.</summary>
public sealed class LoopbackFileServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side. The number is
    /// known once Start has run, which the constructor sees to before Url can be read.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Spoil> spoiled = new();
    private readonly ConcurrentDictionary<string, int> requests = new();

    public LoopbackFileServer(string root)
    {
        Root = root;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Root { get; }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public void Set(string file, Spoil spoil) => spoiled[file] = spoil;

    public int Requests(string file) => requests.GetValueOrDefault(file);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Dispose ends this wait by cancelling the token and stopping the listener. The
                // exceptions that follow are the normal way out of the loop.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        var requestLine = await reader.ReadLineAsync();
        // Reads past the headers to the blank line that ends them. A closed connection gives null,
        // which ends the loop too.
        while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
        {
        }
        // "GET /a/cache.md5?x HTTP/1.1" gives "a/cache.md5". A connection that sends nothing gives
        // an empty name and gets the 404.
        var file = Uri.UnescapeDataString(requestLine?.Split(' ')[1].TrimStart('/').Split('?')[0] ?? "");
        // Counted before the file is looked up, so requests that end in a 404 count as well, which
        // the retry test relies on.
        requests.AddOrUpdate(file, 1, (_, count) => count + 1);
        var path = Path.Combine(Root, file);
        var spoil = spoiled.GetValueOrDefault(file);
        if (spoil == Spoil.Missing || !File.Exists(path))
        {
            await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
            return;
        }

        var body = await File.ReadAllBytesAsync(path);
        var length = body.Length;
        switch (spoil)
        {
            case Spoil.Corrupt:
                // Changes one byte in the middle and keeps the length, so only a checksum can
                // tell. The file on disk is untouched.
                body[body.Length / 2] ^= 0x5a;
                break;
            case Spoil.Truncate:
                // The header gives the shortened length, so the answer looks complete: of 1000
                // bytes, 500 are announced and 500 sent.
                length = body.Length / 2;
                body = body[..length];
                break;
            case Spoil.Interrupt:
                // The header still gives the full length, so 1000 are announced, 500 sent, and the
                // client sees the connection close early.
                body = body[..(body.Length / 2)];
                break;
        }
        var head = $"HTTP/1.1 200 OK\r\nContent-Length: {length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }
}
