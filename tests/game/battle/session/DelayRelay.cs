/*
 * Accepts connections on a free loopback port and pairs each with a new connection to the target
 * port. For each direction Pump reads chunks and stamps them with a due time, and Deliver writes
 * them once that time has come, with a channel between the two. Because reading never waits for
 * writing, many chunks can be under way at once, as on a real slow line. Dispose cancels the
 * shared token, which ends the loops, and closes the sockets.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Tamblo.Tests.Game;

/// <summary>
/// A loopback TCP relay that holds every chunk for a delay with some jitter each way, keeping the stream's order: a slow
/// line between the client and a local server.
/// </summary>
public sealed class DelayRelay : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Accept adds while Dispose walks the list, possibly on another thread, so both hold the lock
    /// on it.
    /// </summary>
    private readonly List<TcpClient> links = [];
    private readonly int targetPort;
    private readonly TimeSpan delay;
    private readonly int jitterMs;

    public DelayRelay(int targetPort, TimeSpan delay, int jitterMs)
    {
        (this.targetPort, this.delay, this.jitterMs) = (targetPort, delay, jitterMs);
        listener.Start();
        _ = Accept();
    }

    /// <summary>
    /// The system picks the port when the listener starts, which the constructor has already done.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Dispose()
    {
        // Cancelled first, because the loops swallow the errors of closing sockets by checking
        // this token.
        stop.Cancel();
        listener.Stop();
        lock (links)
        {
            foreach (var link in links)
                link.Dispose();
        }
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient near;
            try
            {
                near = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            var far = new TcpClient();
            await far.ConnectAsync(IPAddress.Loopback, targetPort);
            lock (links)
                links.AddRange([near, far]);
            _ = Pump(near.GetStream(), far.GetStream());
            _ = Pump(far.GetStream(), near.GetStream());
        }
    }

    private async Task Pump(NetworkStream from, NetworkStream to)
    {
        var chunks = Channel.CreateUnbounded<(long Due, byte[] Bytes)>();
        // Stamping and delivery share this clock, so due times can be compared directly.
        var clock = Stopwatch.StartNew();
        _ = Deliver(chunks.Reader, to, clock);
        var random = new Random(targetPort);
        var buffer = new byte[16384];
        long lastDue = 0;
        try
        {
            for (int read; (read = await from.ReadAsync(buffer, stop.Token)) > 0;)
            {
                // A chunk is never due before the one ahead of it. With a delay of 40 and a jitter
                // up to 8, a chunk read at 100 may be due at 148; one read at 103 without jitter
                // would be due at 143 and is raised to 148. The + 1 makes the largest jitter
                // possible, and lets a jitter of 0 work.
                lastDue = Math.Max(lastDue, clock.ElapsedMilliseconds + (long)delay.TotalMilliseconds + random.Next(jitterMs + 1));
                // The range makes a new array, so the buffer can be reused for the next read while
                // this chunk waits.
                chunks.Writer.TryWrite((lastDue, buffer[..read]));
            }
        }
        catch (Exception) when (stop.IsCancellationRequested || !from.Socket.Connected)
        {
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        // Reached after the end of the stream and after a handled error alike, so Deliver still
        // writes what is queued and then finishes.
        chunks.Writer.TryComplete();
    }

    private async Task Deliver(ChannelReader<(long Due, byte[] Bytes)> chunks, NetworkStream to, Stopwatch clock)
    {
        try
        {
            await foreach (var (due, bytes) in chunks.ReadAllAsync(stop.Token))
            {
                // Measured again for each chunk, so a timer that fires late does not push back the
                // chunks after it.
                long wait = due - clock.ElapsedMilliseconds;
                if (wait > 0)
                    await Task.Delay((int)wait, stop.Token);
                await to.WriteAsync(bytes, stop.Token);
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        // Passes the end of one side on to the other. The opposite Pump reads from this same
        // socket, so that direction ends too.
        to.Socket.Dispose();
    }
}
