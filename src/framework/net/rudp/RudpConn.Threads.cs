/*
 * Runs the connection's two background loops, which DispatchConnect starts once the link counts as
 * connected. One updates the session, which writes its datagrams through RudpOutput; the other
 * blocks on the socket and passes each datagram to Input, which queues finished messages in recvq
 * for DispatchMsg. Both use the session under rudpLock and end once Connected is false. A failure
 * while connected is left in SockExcept for DispatchError to report on the main thread.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Korva;

public sealed partial class RudpConn
{
    private const int UpdatePeriod = 10;

    /// <summary>Room for any datagram, so that an oversized one is measured rather than cut.</summary>
    private const int LargestDatagram = 65536;

    private static readonly byte[] LoginOp = [0xFF, 0xFF, 0xFF, 0xF6];

    /// <summary>Writes one datagram of the session. Runs under the RUDP lock, inside the session's update.</summary>
    private void RudpOutput(ReadOnlySpan<byte> datagram)
    {
        if (datagram.IsEmpty)
        {
            Logger.LogMsg("omit empty data to send");
            return;
        }
        // The local keeps the socket usable if Cleanup clears the field meanwhile; a send on the
        // closed socket then throws into the catches below.
        if (!Connected || client is not { } socket)
        {
            Logger.LogMsg("try to send msg in non-connect sock");
            return;
        }
        try
        {
            socket.Send(datagram);
            LogByteArray("send udp data:", datagram);
        }
        catch (Exception ex) when (Connected)
        {
            HandleException(ex);
        }
        catch (SocketException ex)
        {
            Logger.LogMsg("send error: " + (int)ex.SocketErrorCode);
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsMsg(ex);
        }
    }

    private void DoRudpUpdate()
    {
        Logger.LogMsg("rudp update thread start...");
        try
        {
            while (Connected)
            {
                var started = Stopwatch.GetTimestamp();
                // Cleanup drops the session under this same lock, so it cannot vanish between the
                // check and the update.
                lock (rudpLock)
                {
                    if (rudp == null || client == null)
                    {
                        Logger.LogMsg("rudp conn is not connected");
                        break;
                    }
                    rudp.Update();
                }
                // The update's own time counts towards the period: after 3 ms the thread sleeps 7,
                // after 10 or more not at all.
                var rest = UpdatePeriod - (int)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (rest >= 1)
                    Thread.Sleep(rest);
            }
        }
        catch (Exception ex)
        {
            AfterLoop(ex, "rudp update error after closed: ");
        }
        Logger.LogMsg("rudp update thread end normally");
    }

    private void DoUdpRecv()
    {
        Logger.LogMsg("rudp recv thread start...");
        var buffer = new byte[LargestDatagram];
        var batch = new List<byte[]>();
        try
        {
            while (Connected)
            {
                if (client is not { } socket || rudp == null)
                {
                    Logger.LogMsg("rudp conn is not connected");
                    break;
                }
                var length = socket.Receive(buffer);
                // An empty receive carries nothing for the session; the loop just checks Connected
                // again.
                if (length > 0)
                    Input(buffer.AsSpan(0, length), batch);
            }
        }
        catch (Exception ex)
        {
            AfterLoop(ex, "rudp recv error after closed: ");
        }
        Logger.LogMsg("rudp recv thread end normally");
    }

    private void Input(ReadOnlySpan<byte> datagram, List<byte[]> batch)
    {
        // The exception leaves the receive loop through AfterLoop, so one oversized datagram ends
        // receiving, and DispatchError reports it as -1.
        if (datagram.Length > Config.MaxPacketSize)
            throw new InvalidDataException("receive data larger than max packet size:" + datagram.Length);
        lock (rudpLock)
        {
            if (rudp == null)
                return;
            // A refused datagram is only logged and dropped; the link stays up.
            if (!rudp.Input(datagram, batch))
            {
                RudpDatagram.TryPeek(datagram, out _, out var conv);
                Logger.LogWarning($"unknown conv, just throw away:{conv},{Conv}");
                return;
            }
            LogByteArray("recv udp data:", datagram);
            foreach (var msg in batch)
                LogByteArray("recv rudp data:", msg);
        }
        if (batch.Count == 0)
            return;
        // Runs on the receive thread with neither lock held, before the main thread can take the
        // message from the queue.
        foreach (var msg in batch)
            ReadAhead(msg);
        lock (recvq)
        {
            foreach (var msg in batch)
                recvq.Enqueue(msg);
        }
        // The receive loop passes the same list in with the next datagram, so it must not keep
        // messages already queued.
        batch.Clear();
    }

    /// <summary>A failure while connected is reported; after the close, it is how a thread learns that it should end.</summary>
    private void AfterLoop(Exception ex, string closedText)
    {
        if (Connected)
            HandleException(ex);
        else if (ex is SocketException socketError)
            Logger.LogMsg(closedText + (int)socketError.SocketErrorCode);
        else
            Logger.LogExceptionAsMsg(ex);
    }

    /// <summary>In verbose mode, the bytes as decimal numbers; a channel login is cut short, since it carries the token.</summary>
    private void LogByteArray(string tag, ReadOnlySpan<byte> bytes)
    {
        if (!Owner.Verbose)
            return;
        var login = bytes.IndexOf(LoginOp);
        // With the marker at index 4, the dump shows the first 8 bytes and then ***, while the
        // length printed is still the full one.
        var shown = login < 0 ? bytes : bytes[..(login + LoginOp.Length)];
        var dump = new System.Text.StringBuilder($"{tag} {Conv} {bytes.Length} {CurrentMS},[");
        foreach (var value in shown)
            dump.Append(value).Append(',');
        Logger.LogMsg(dump.Append(login < 0 ? "]" : "***]").ToString());
    }
}
