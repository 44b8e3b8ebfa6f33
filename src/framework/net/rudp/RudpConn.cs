using System.Net;
using System.Net.Sockets;

namespace Korva;

/// <summary>
/// A stream connection over reliable UDP, optionally with forward error correction. One send is one message at the peer,
/// whole, once and in order. Its update and receive threads hand everything to the main thread through locked fields.
/// </summary>
public sealed partial class RudpConn : StreamConn
{
    /// <summary>Nothing was delivered for longer than the keep-alive limit.</summary>
    public sealed class KeepAliveTimeoutException() : Exception("keepalive timeout");

    public const int FlagNoFec = RudpDatagram.FlagNoFec;
    public const int FlagFec31 = RudpDatagram.FlagFec31;
    public const int FlagFec21 = RudpDatagram.FlagFec21;
    public const int FlagHeaderSize = RudpDatagram.FlagSize;
    public const int ConvHeaderSize = RudpDatagram.ConvSize;
    public const int FecHeaderSize = FecSession.HeaderSize;
    public const int FecHeaderSizePlus2 = FecSession.Overhead;
    public const int TypeData = FecSession.TypeData;
    public const int TypeFEC = FecSession.TypeParity;

    private const long StDisconnected = 0;
    private const long StConnected = 1;
    private const long StConnecting = 2;

    /// <summary>What <c>askedAt</c> holds while everything sent has been answered.</summary>
    private const long NotAsked = long.MinValue;

    private Snmp snmp;
    private readonly int keepAliveTimeout;
    private readonly int headerSize;
    private readonly Lock rudpLock = new();
    private readonly Lock epLock = new();
    private readonly Lock syncSockExcept = new();
    private readonly Queue<byte[]> recvq = new();

    // What the main thread takes from the queue in a frame, kept for the next.
    private List<byte[]>? delivering;

    private volatile Socket? client;
    private RudpSession? rudp;
    private long starttime;
    private long lastrecvtime;
    private long askedAt = NotAsked;
    private bool dnsFinish;
    private IPEndPoint? endpoint;
    private long connStatus;
    private Exception? sockExcept;

    /// <exception cref="ArgumentException">The error-correction flag is not 0, 1 or 2.</exception>
    public RudpConn(string host, ushort port, StreamMsgRouter router, RudpMgr owner, int keepAliveTimeout, int fec)
    {
        headerSize = RudpDatagram.HeaderSize(fec);
        Protocol = "rudp";
        RemoteHost = host;
        RemotePort = port;
        Router = router;
        Owner = owner;
        this.keepAliveTimeout = keepAliveTimeout;
        Fec = fec;
        snmp = new() { fec_flag = fec };
    }

    public int Fec { get; }

    /// <summary>Drawn at every set-up; 0 after the clean-up.</summary>
    public uint Conv { get; private set; }

    public RudpMgr Owner { get; }

    public RudpConfig Config => Owner.Config;

    public long ConnStatus => Interlocked.Read(ref connStatus);

    public override bool Connected => ConnStatus == StConnected;

    public bool Connecting => ConnStatus == StConnecting;

    public bool Disconnected => ConnStatus == StDisconnected;

    public IPEndPoint? Endpoint
    {
        get { lock (epLock) return endpoint; }
        set { lock (epLock) endpoint = value; }
    }

    public bool DnsFinish
    {
        get { lock (epLock) return dnsFinish; }
        set { lock (epLock) dnsFinish = value; }
    }

    public Exception? SockExcept
    {
        get { lock (syncSockExcept) return sockExcept; }
        set { lock (syncSockExcept) sockExcept = value; }
    }

    /// <summary>The RUDP clock: milliseconds since the set-up, wrapping after about 49 days.</summary>
    private uint CurrentMS => (uint)(NetTime.Now - Interlocked.Read(ref starttime));

    /// <summary>Starts the look-up; the set-up follows in a later frame's dispatch.</summary>
    public void Connect()
    {
        if (ConnStatus != StDisconnected)
            return;
        DnsFinish = false;
        Interlocked.Exchange(ref connStatus, StConnecting);
        Owner.AddConn(this);
        DnsProxy.Instance.GetAddrAsync(RemoteHost, RemotePort, "udp", (host, address) =>
        {
            if (address != null)
            {
                Logger.LogMsg($"dns lookup finish:{host}:{RemotePort},{address}");
                Endpoint = new(address, RemotePort);
            }
            else
            {
                Logger.LogError("dns lookup failed:" + host);
            }
            DnsFinish = true;
        });
    }

    /// <summary>Queues one message for reliable delivery.</summary>
    public override void Send(byte[] bytes)
    {
        if (!Connected)
        {
            Logger.LogMsg("try to send msg in non-connect sock");
            return;
        }
        if (bytes is not { Length: > 0 })
            return;
        try
        {
            lock (rudpLock)
                (rudp ?? throw new InvalidOperationException("rudp conn is not set up")).Send(bytes);
            Interlocked.CompareExchange(ref askedAt, NetTime.Now, NotAsked);
            LogByteArray("send rudp data:", bytes);
        }
        catch (Exception ex)
        {
            HandleException(ex);
        }
    }

    public override void Close()
    {
        if (Interlocked.Exchange(ref connStatus, StDisconnected) == StDisconnected)
            return;
        base.Close();
        Cleanup();
    }

    /// <summary>A copy of the link statistics, refreshed while the connection is set up.</summary>
    public Snmp GetSnmp()
    {
        lock (rudpLock)
        {
            if (rudp != null)
                snmp = rudp.GetSnmp();
            return snmp.Clone();
        }
    }

    public void Update()
    {
        DispatchConnect();
        DispatchError();
        DispatchMsg();
    }

    /// <summary>Records a failure for the next frame's dispatch. Any thread.</summary>
    private void HandleException(Exception ex)
    {
        Logger.LogExceptionAsError(ex, "rudp conn exception");
        SockExcept = ex;
    }

    private void Cleanup()
    {
        Owner.RemoveConn(this);
        Conv = 0;
        Interlocked.Exchange(ref starttime, 0);
        Interlocked.Exchange(ref lastrecvtime, 0);
        Interlocked.Exchange(ref askedAt, NotAsked);
        Endpoint = null;
        if (client is { } socket)
        {
            client = null;
            try
            {
                // Shutting down first wakes a receive that is blocked on the socket.
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
            }
            socket.Dispose();
        }
        lock (rudpLock)
            rudp = null;
        lock (recvq)
            recvq.Clear();
        SockExcept = null;
    }
}
