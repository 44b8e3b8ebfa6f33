using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Korva.Server;

/// <summary>
/// The server end of reliable UDP on one port. A datagram of a new (address, conversation) pair opens a session with the
/// client's error-correction flag; a session that hears nothing for a while is dropped. Messages reach the handler on the
/// listener's own thread, one at a time, and a handler may answer through <see cref="RudpPeer.Send"/> at once.
/// </summary>
public sealed class RudpListener : IDisposable
{
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(30);
    private const int MaxSessions = 4096;

    private readonly Socket socket;
    private readonly Dictionary<(EndPoint, uint), RudpPeer> peers = [];
    private readonly Action<RudpPeer, byte[]> handler;
    private readonly RudpConfig config;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private readonly ConcurrentQueue<Action> posted = new();

    public RudpListener(IPAddress address, int port, RudpConfig config, Action<RudpPeer, byte[]> handler)
    {
        this.config = config;
        this.handler = handler;
        socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(address, port));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        thread = new Thread(Run) { IsBackground = true, Name = "rudp:" + Port };
        thread.Start();
    }

    public int Port { get; }

    /// <summary>Runs the work on the listener's thread before its next tick, so that any thread may send through a peer.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        thread.Join();
    }

    private uint Now() => (uint)clock.ElapsedMilliseconds;

    private void Run()
    {
        var buffer = new byte[config.MaxPacketSize + 1];
        EndPoint from = new IPEndPoint(socket.AddressFamily == AddressFamily.InterNetwork ? IPAddress.Any : IPAddress.IPv6Any, 0);
        List<byte[]> messages = [];
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (socket.Poll(TimeSpan.FromMilliseconds(10), SelectMode.SelectRead))
                {
                    var count = socket.ReceiveFrom(buffer, ref from);
                    Receive(buffer.AsSpan(0, count), from, messages);
                }
            }
            catch (SocketException)
            {
                // An unreachable client shows up here on some systems; the others are unaffected.
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            try
            {
                while (posted.TryDequeue(out var work))
                    work();
                Tick();
            }
            catch (ObjectDisposedException) when (stop.IsCancellationRequested)
            {
                // The listener closed its socket under a send: it is stopping.
                return;
            }
        }
    }

    private void Receive(ReadOnlySpan<byte> datagram, EndPoint from, List<byte[]> messages)
    {
        if (!RudpDatagram.TryPeek(datagram, out var flag, out var conv) || !RudpDatagram.IsKnownFlag(flag))
            return;
        var key = (from, conv);
        if (!peers.TryGetValue(key, out var peer))
        {
            if (peers.Count >= MaxSessions)
                return;
            var remote = from.Serialize();
            var target = from.Create(remote);
            peer = new RudpPeer(conv, flag, config, Now, (bytes) => socket.SendTo(bytes, target));
            peers[(target, conv)] = peer;
        }

        messages.Clear();
        try
        {
            peer.Session.Input(datagram, messages);
        }
        catch (InvalidDataException)
        {
            peers.Remove(key);
            return;
        }

        peer.LastHeard = Now();
        try
        {
            foreach (var message in messages)
                handler(peer, message);
        }
        catch (InvalidDataException error)
        {
            // An answer that the session cannot take, such as one to a peer that never acknowledges and whose backlog is
            // full, ends that conversation alone; the thread goes on serving the others.
            Logger.LogWarning($"rudp peer {from} dropped: {error.Message}");
            peers.Remove(key);
        }
    }

    private void Tick()
    {
        var now = Now();
        List<(EndPoint, uint)>? idle = null;
        foreach (var (key, peer) in peers)
        {
            if (now - peer.LastHeard > IdleTime.TotalMilliseconds)
                (idle ??= []).Add(key);
            else
                peer.Session.Update();
        }

        foreach (var key in idle ?? [])
            peers.Remove(key);
    }
}
