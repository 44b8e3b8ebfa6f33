/*
 * Does the blocking socket work of one TCP connection, split into a connecting, a receiving and a
 * sending thread body. The connecting body resolves the host, connects, and publishes the socket
 * in Sock and then the outcome in connResult, both under syncConn. The other two share Loop, which
 * repeats their step while the connection is up. Messages cross between threads in recvQueue and
 * sendQueue, each locked on itself, and a failure of the live connection crosses in SockExcept.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Korva;

public sealed partial class SockConn
{
    private const int PassMs = 10;

    /// <summary>
    /// Leaves 1 in connResult once connected, and -1 when no address is found or an exception ends
    /// the attempt. A connect that succeeds after the close returns without writing it.
    /// </summary>
    private void ConnectThread()
    {
        Logger.LogMsg("sock conn thread start...");
        var result = -1;
        try
        {
            if (DnsProxy.Instance.GetAddr(RemoteHost, RemotePort, "tcp") is not { } address)
            {
                Logger.LogMsg("sock conn no dns route found");
            }
            else
            {
                var config = Owner.Config;
                var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
                {
                    ReceiveBufferSize = config.TcpRecvBufSize,
                    SendBufferSize = config.TcpSendBufSize,
                    SendTimeout = config.TcpSendTimeout,
                    NoDelay = true,
                    Blocking = true,
                };
                try
                {
                    socket.Connect(address, RemotePort);
                }
                catch
                {
                    // The socket is not in Sock yet, so nothing else can release it when the
                    // connect fails.
                    socket.Dispose();
                    throw;
                }
                lock (syncConn)
                {
                    // The status may have changed while the connect blocked. Checking it and
                    // publishing the socket under one lock leaves no gap in which a closed
                    // connection could be given a socket.
                    if (connStatus == StDisconnected)
                    {
                        Release(socket);
                        Logger.LogMsg("sock conn thread end normally");
                        return;
                    }
                    Sock = socket;
                    result = 1;
                }
            }
        }
        catch (SocketException ex)
        {
            // An attempt closed before it failed, as a channel dropped while the game goes to the background, is waited
            // for by nobody: its failure is no error.
            lock (syncConn)
            {
                if (connStatus == StDisconnected)
                    Logger.LogMsg("sock conn err:" + ex.SocketErrorCode + " after the close");
                else
                    Logger.LogError("sock conn err:" + ex.SocketErrorCode);
            }
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "sock conn exception");
        }
        lock (syncConn)
            connResult = result;
        Logger.LogMsg("sock conn thread end normally");
    }

    private void RecvThread()
    {
        Logger.LogMsg("sock recv thread start...");
        var reader = new PacketReader(maxPacketSize);
        Loop(socket =>
        {
            var count = socket.Receive(reader.FreeSpace.Span);
            // A blocking receive returns zero only when the remote has ended its stream; throwing
            // takes that through the same path in Loop as a failure.
            if (count == 0)
                throw new EOFException("read EOF");
            reader.Advance(count);
            // TCP keeps no message boundaries: one receive may complete several messages or none.
            while (reader.TryRead(out var message))
            {
                // Must come before the queueing, or the main thread could take the bytes before
                // their decoded message is there to find.
                ReadAhead(message);
                lock (recvQueue)
                    recvQueue.Enqueue(message);
            }
        }, error => error switch
        {
            SocketError.Interrupted => "recv data interrupted",
            SocketError.NotSocket => "recv data in closed sock",
            _ => "recv error: " + (int)error,
        });
        Logger.LogMsg("sock recv thread end normally");
    }

    private void SendThread()
    {
        Logger.LogMsg("sock send thread start...");
        // As small as the reader's at first; it grows to the longest message sent, which Send keeps within the packet size.
        var sendBuffer = new byte[Math.Min(PacketReader.StartSize, maxPacketSize)];
        Loop(socket =>
        {
            var length = 0;
            lock (sendQueue)
            {
                // At least doubles, up to the packet size: with 1000 bytes, a need of 1500 gives
                // 2000 and a need of 5000 gives 5000.
                if (sendQueue.TryPeek(out var first) && PacketWriter.HeaderSize + first.Length is var needed && needed > sendBuffer.Length)
                    sendBuffer = new byte[Math.Min(maxPacketSize, Math.Max(needed, 2 * sendBuffer.Length))];
                // Packs as many whole messages as fit into one write; the rest stay queued, in
                // order, for the next pass.
                while (sendQueue.TryPeek(out var message) && length + PacketWriter.HeaderSize + message.Length <= sendBuffer.Length)
                    length += PacketWriter.Write(sendQueue.Dequeue(), sendBuffer.AsSpan(length));
            }
            // Runs outside the lock, so a slow write does not hold up whoever queues messages.
            // Send may take only part of the bytes, hence the loop.
            for (var written = 0; written < length;)
                written += socket.Send(sendBuffer.AsSpan(written, length - written));
        }, error => "send error: " + (int)error);
        Logger.LogMsg("sock send thread end normally");
    }

    /// <summary>
    /// Runs one step at most every 10 ms while connected; the failure that ends it is handed to the main thread. After the
    /// close, a failure is how the thread learns that it should end, and is only logged.
    /// </summary>
    private void Loop(Action<Socket> step, Func<SocketError, string> afterClose)
    {
        try
        {
            while (Connected)
            {
                // The local keeps one socket for the whole step, even if Sock changes meanwhile.
                if (Sock is not { } socket || !Connected)
                {
                    Logger.LogMsg("sock is not connected");
                    break;
                }
                var started = Stopwatch.GetTimestamp();
                step(socket);
                // A step of 3 ms sleeps 7; one of 10 ms or more goes straight on.
                var rest = PassMs - (int)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (rest >= 1)
                    Thread.Sleep(rest);
            }
        }
        catch (Exception ex) when (Connected)
        {
            if (ex is EOFException)
                Logger.LogMsg("remote close connection");
            else
                Logger.LogExceptionAsError(ex, "sock exception");
            SockExcept = ex;
        }
        catch (SocketException ex)
        {
            Logger.LogMsg(afterClose(ex.SocketErrorCode));
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsMsg(ex);
        }
    }
}
