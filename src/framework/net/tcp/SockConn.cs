using System.Net.Sockets;

namespace Korva;

/// <summary>
/// A stream connection over TCP: each message travels behind a 4-byte big-endian length that counts itself. All blocking
/// work runs on threads of its own, whose results wait under locks until the main thread dispatches them. The state, the
/// socket and the failure are read without a lock, as the main thread and both socket threads read them at every pass;
/// every change of state is still made under the lock, so that a check and its change stay one step.
/// </summary>
public sealed partial class SockConn : StreamConn
{
    /// <summary>The peer has closed the connection.</summary>
    public sealed class EOFException(string message) : Exception(message);

    private const string StDisconnected = "disconnected";
    private const string StConnecting = "connecting";
    private const string StConnected = "connected";

    private readonly Lock syncConn = new();
    private readonly Queue<byte[]> recvQueue = new();
    private readonly Queue<byte[]> sendQueue = new();
    private readonly int maxPacketSize;
    private volatile string connStatus = StDisconnected;
    private volatile int connResult;
    private volatile Socket? sock;
    private volatile Exception? sockExcept;

    public SockConn(string host, ushort port, StreamMsgRouter router, SockMgr owner)
    {
        Protocol = "tcp";
        RemoteHost = host;
        RemotePort = port;
        Router = router;
        Owner = owner;
        maxPacketSize = owner.Config.MaxPacketSize;
    }

    public SockMgr Owner { get; }

    public string ConnStatus => connStatus;

    public override bool Connected => ConnStatus == StConnected;

    public bool Connecting => ConnStatus == StConnecting;

    public bool Disconnected => ConnStatus == StDisconnected;

    private Socket? Sock
    {
        get => sock;
        set => sock = value;
    }

    private Exception? SockExcept
    {
        get => sockExcept;
        set => sockExcept = value;
    }

    /// <summary>Starts one attempt; its outcome is reported at a later update.</summary>
    public void Connect()
    {
        lock (syncConn)
        {
            if (connStatus != StDisconnected)
            {
                Logger.LogError("skip connect because not in disconnected state");
                return;
            }
            (connStatus, connResult) = (StConnecting, 0);
        }
        StartThread(ConnectThread, "sock conn");
        Owner.AddSock(this);
    }

    /// <summary>Queues one message. One that no packet could hold is refused, or it would hold up all after it.</summary>
    public override void Send(byte[] bytes)
    {
        if (!Connected)
        {
            Logger.LogMsg("try to send msg in non-connect sock");
            return;
        }
        if (bytes is not { Length: > 0 })
            return;
        if (bytes.Length > maxPacketSize - PacketWriter.HeaderSize)
        {
            Logger.LogError("msg too large to send:" + bytes.Length);
            return;
        }
        lock (sendQueue)
            sendQueue.Enqueue(bytes);
    }

    public override void Close()
    {
        lock (syncConn)
        {
            if (connStatus == StDisconnected)
                return;
            connStatus = StDisconnected;
        }
        OnDisconnect();
        Router = null;
        Owner.RemoveSock(this);
        if (Sock is { } socket)
            Release(socket);
        Sock = null;
        lock (sendQueue)
            sendQueue.Clear();
        lock (recvQueue)
            recvQueue.Clear();
        SockExcept = null;
    }

    /// <summary>The outcome of the attempt, the messages received, then a failure.</summary>
    public void Update()
    {
        DispatchConnect();
        DispatchMsg();
        DispatchError();
    }

    private void DispatchConnect()
    {
        // Only the attempt's thread sets a result, so a frame without one needs no lock.
        if (connResult == 0)
            return;
        int result;
        lock (syncConn)
        {
            result = connResult;
            if (result == 0)
                return;
            connResult = 0;
            if (connStatus != StConnecting)
            {
                if (connStatus == StConnected)
                    Logger.LogError("impossible state:" + connStatus);
                else
                    Logger.LogMsg("conn already closed");
                return;
            }
            connStatus = result == 1 ? StConnected : StDisconnected;
        }
        if (result == 1)
        {
            StartThread(RecvThread, "sock recv");
            StartThread(SendThread, "sock send");
        }
        else
        {
            Owner.RemoveSock(this);
        }
        OnConnect(result == 1);
    }

    private void DispatchMsg()
    {
        if (!Connected)
            return;
        byte[][] batch;
        lock (recvQueue)
        {
            if (recvQueue.Count == 0)
                return;
            batch = [.. recvQueue];
            recvQueue.Clear();
        }
        foreach (var msg in batch)
            OnMsg(msg);
    }

    private void DispatchError()
    {
        if (!Connected || SockExcept is not { } failure)
            return;
        if (failure is EOFException)
        {
            Close();
            return;
        }
        var error = failure is SocketException socketError ? (int)socketError.SocketErrorCode : -1;
        if (error == 0)
            return;
        SockExcept = null;
        OnError(error);
    }

    private static void Release(Socket socket)
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException ex) when (ex.SocketErrorCode == SocketError.NotConnected)
        {
            Logger.LogMsg("sock shutdown error:" + (int)ex.SocketErrorCode);
        }
        catch (SocketException ex)
        {
            Logger.LogError("sock shutdown error: " + (int)ex.SocketErrorCode);
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "sock shutdown exception");
        }

        try
        {
            socket.Close();
        }
        catch (SocketException ex)
        {
            Logger.LogError("sock close error: " + (int)ex.SocketErrorCode);
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "sock close exception");
        }
    }

    private static void StartThread(Action work, string name) => new Thread(() => work()) { IsBackground = true, Name = name }.Start();
}
