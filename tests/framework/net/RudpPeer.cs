using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Korva;

namespace Tamblo.Tests.Framework;

/// <summary>The far end of a reliable-UDP connection on loopback: it learns the conversation from the first datagram.</summary>
internal sealed class RudpPeer : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly byte[] buffer = new byte[65536];
    private readonly int fec;
    private EndPoint remote = new IPEndPoint(IPAddress.Any, 0);

    public RudpPeer(int fec)
    {
        this.fec = fec;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    public ushort Port => (ushort)((IPEndPoint)socket.LocalEndPoint!).Port;

    public RudpSession? Session { get; private set; }

    public List<byte[]> Received { get; } = [];

    public List<byte[]> Datagrams { get; } = [];

    /// <summary>When false, the peer hears but never answers.</summary>
    public bool Answers { get; set; } = true;

    public void Dispose() => socket.Dispose();

    /// <summary>Takes in what has arrived and sends what is due, without blocking.</summary>
    public void Poll()
    {
        while (socket.Available > 0)
        {
            var length = socket.ReceiveFrom(buffer, ref remote);
            var datagram = buffer[..length];
            Datagrams.Add(datagram);
            RudpDatagram.TryPeek(datagram, out _, out var conv);
            Session ??= new(conv, fec, new RudpConfig(), () => (uint)clock.ElapsedMilliseconds, SendBack);
            Session.Input(datagram, Received);
        }
        Session?.Update();
    }

    /// <summary>Sends raw bytes to the connection, as a damaged or hostile peer might.</summary>
    public void Inject(byte[] datagram) => socket.SendTo(datagram, remote);

    private void SendBack(ReadOnlySpan<byte> datagram)
    {
        if (Answers)
            socket.SendTo(datagram, SocketFlags.None, remote);
    }
}
