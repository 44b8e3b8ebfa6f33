using System.Net.Sockets;
using System.Text.Json;
using Google.Protobuf;

namespace Korva.Server.Stage;

/// <summary>
/// A stage client over a TCP stream of length-framed messages. A malformed packet ends the connection, and so do a
/// link that has not logged in within its login time and a peer that has stopped taking messages: its room sends under
/// its lock, so a send may not wait for long.
/// </summary>
public sealed class StageConnection(TcpClient client, StageHost host, TimeSpan loginTime) : StageClient(host)
{
    private const int MaxPacket = 64 * 1024;
    private const int SendTimeoutMs = 2000;

    private readonly NetworkStream stream = WithSendTimeout(client).GetStream();
    private readonly Lock sendGate = new();

    public async Task Serve(CancellationToken cancel)
    {
        var reader = new PacketReader(MaxPacket);
        // A link that has not logged in by then is closed, however much it sends meanwhile.
        using var login = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        login.CancelAfter(loginTime);
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                int count = await stream.ReadAsync(reader.FreeSpace, Uid.Length == 0 ? login.Token : cancel);
                if (count == 0)
                    break;

                reader.Advance(count);
                while (reader.TryRead(out var packet))
                {
                    if (!Handle(packet))
                        return;
                }
            }
        }
        catch (OperationCanceledException) when (login.IsCancellationRequested && Uid.Length == 0)
        {
        }
        catch (Exception error) when (error is IOException or InvalidDataException or OperationCanceledException or SocketException
            or InvalidProtocolBufferException or JsonException or ObjectDisposedException)
        {
            Logger.LogWarning($"stage connection closed: {error.Message}");
        }
        finally
        {
            Close();
        }
    }

    protected override void Transmit(byte[] message)
    {
        var packet = PacketWriter.Frame(message);
        try
        {
            lock (sendGate)
                stream.Write(packet);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or SocketException)
        {
            Close();
        }
    }

    protected override void Disconnect() => client.Dispose();

    private static TcpClient WithSendTimeout(TcpClient client)
    {
        client.SendTimeout = SendTimeoutMs;
        return client;
    }
}
