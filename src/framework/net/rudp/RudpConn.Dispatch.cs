using System.Net.Sockets;

namespace Korva;

public sealed partial class RudpConn
{
    private const int DscpExpedited = 184;

    /// <summary>Sets the connection up once the look-up has answered. Main thread.</summary>
    public void DispatchConnect()
    {
        if (!Connecting || !DnsFinish)
            return;
        try
        {
            if (Endpoint is not { } target)
            {
                Logger.LogMsg("endpoint is null");
                Fail();
                return;
            }
            Logger.LogMsg("rudp conn connecting...");
            var config = Config;
            var socket = new Socket(target.AddressFamily, SocketType.Dgram, ProtocolType.Udp)
            {
                ReceiveBufferSize = config.RecvBufferSize,
                SendBufferSize = config.SendBufferSize,
            };
            client = socket;
            socket.Connect(target);
            if (config.DSCP)
                MarkExpedited(socket);

            var now = NetTime.Now;
            Interlocked.Exchange(ref starttime, now);
            Interlocked.Exchange(ref lastrecvtime, now);
            Conv = (uint)Random.Shared.Next(int.MaxValue);
            lock (rudpLock)
            {
                rudp = new(Conv, Fec, config, () => CurrentMS, RudpOutput);
                if (Owner.Verbose)
                    rudp.Log = line => Logger.LogMsg(line);
            }
            Interlocked.Exchange(ref connStatus, StConnected);
            StartThread(DoRudpUpdate, "rudp update");
            StartThread(DoUdpRecv, "rudp recv");
            OnConnect(true);
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "rudp conn exception");
            Fail();
        }
    }

    /// <summary>Reports the failure recorded since the last frame, and closes. Main thread.</summary>
    public void DispatchError()
    {
        if (!Connected || SockExcept is not { } failure)
            return;
        var error = failure switch
        {
            SocketException socketError => (int)socketError.SocketErrorCode,
            KeepAliveTimeoutException => -127,
            _ => -1,
        };
        if (error == 0)
            return;
        OnError(error);
        SockExcept = null;
    }

    /// <summary>
    /// Delivers what has arrived, or notices that nothing has for too long. Messages that wait are delivered first: a
    /// frame that took longer than the keep-alive, as on a loaded machine, finds a link that went on receiving. The
    /// silence counts from the first message sent since the last that arrived, as a peer that only answers, such as the
    /// stage before its match begins, is quiet through a frame in which the game asked it nothing. Main thread.
    /// </summary>
    public void DispatchMsg()
    {
        if (!Connected)
            return;
        // The list is lent out while its messages are handled, so that a handler that dispatches again takes a list of its own.
        var batch = delivering ?? [];
        delivering = null;
        lock (recvq)
        {
            while (recvq.TryDequeue(out var msg))
                batch.Add(msg);
        }
        try
        {
            if (batch.Count == 0)
            {
                if (keepAliveTimeout > 0 && Silent(NetTime.Now) > keepAliveTimeout && SockExcept == null)
                    HandleException(new KeepAliveTimeoutException());
                return;
            }
            Interlocked.Exchange(ref askedAt, NotAsked);
            foreach (var msg in batch)
                OnMsg(msg);
            Interlocked.Exchange(ref lastrecvtime, NetTime.Now);
        }
        finally
        {
            batch.Clear();
            delivering = batch;
        }
    }

    /// <summary>How long the link has kept quiet since it was asked something; zero while nothing has been asked.</summary>
    private long Silent(long now) => Interlocked.Read(ref askedAt) is var asked && asked != NotAsked
        ? now - Math.Max(asked, Interlocked.Read(ref lastrecvtime))
        : 0;

    private void Fail()
    {
        Interlocked.Exchange(ref connStatus, StDisconnected);
        OnConnect(false);
        Cleanup();
    }

    private static void MarkExpedited(Socket socket)
    {
        try
        {
            socket.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.TypeOfService, DscpExpedited);
        }
        catch (SocketException ex)
        {
            Logger.LogExceptionAsError(ex, "set tos failed");
        }
    }

    private static void StartThread(Action work, string name) => new Thread(() => work()) { IsBackground = true, Name = name }.Start();
}
