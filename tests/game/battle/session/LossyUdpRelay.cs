/*
 * Relays datagrams between one client and a target port on loopback through two sockets, `near`
 * facing the client and `far` facing the target. The constructor starts one receive loop per
 * direction, and each datagram that survives the draw is sent on by its own delayed task. Both
 * loops share the random source, the loss count and the cancellation that ends them.
 */
using System.Net;
using System.Net.Sockets;

namespace Tamblo.Tests.Game;

/// <summary>A loopback UDP relay for one client that delays every datagram, with jitter, and loses a share of them each way.</summary>
public sealed class LossyUdpRelay : IDisposable
{
    private readonly UdpClient near = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly UdpClient far = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Random random = new(7);
    private readonly TimeSpan delay;
    private readonly int jitterMs;
    private readonly double loss;
    private IPEndPoint? client;

    public LossyUdpRelay(int targetPort, TimeSpan delay, int jitterMs, double loss)
    {
        (this.delay, this.jitterMs, this.loss) = (delay, jitterMs, loss);
        far.Connect(IPAddress.Loopback, targetPort);
        _ = Relay(near, datagram => far.SendAsync(datagram), remember: true);
        // Replies go to whichever endpoint last sent to `near`, looked up when the delay is over;
        // before any client has sent, they are dropped uncounted.
        _ = Relay(far, datagram => client is { } to ? near.SendAsync(datagram, to) : ValueTask.FromResult(0), remember: false);
    }

    public int Port => ((IPEndPoint)near.Client.LocalEndPoint!).Port;

    /// <summary>Datagrams lost so far, both ways.</summary>
    public int Lost { get; private set; }

    public void Dispose()
    {
        // Cancelling first lets the exception filters treat errors from the closing sockets as a
        // normal end.
        stop.Cancel();
        near.Dispose();
        far.Dispose();
    }

    private async Task Relay(UdpClient from, Func<byte[], ValueTask<int>> send, bool remember)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var received = await from.ReceiveAsync(stop.Token);
                if (remember)
                    client = received.RemoteEndPoint;
                int wait;
                lock (random)
                {
                    if (random.NextDouble() < loss)
                    {
                        Lost++;
                        continue;
                    }
                    // The upper bound is exclusive, hence the + 1: a delay of 40 and a jitter of
                    // 10 give 40 to 50 ms.
                    wait = (int)delay.TotalMilliseconds + random.Next(jitterMs + 1);
                }
                // Not awaited, so the loop keeps receiving, and a datagram with a shorter wait can
                // overtake an earlier one.
                _ = Later(wait, () => send(received.Buffer));
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }

    private async Task Later(int ms, Func<ValueTask<int>> send)
    {
        try
        {
            await Task.Delay(ms, stop.Token);
            await send();
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
        catch (SocketException)
        {
        }
    }
}
