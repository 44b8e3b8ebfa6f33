using System.Net.Sockets;
using System.Text.Json;
using Google.Protobuf;

namespace Korva.Server.Stage;

/// <summary>
/// One client's TCP stream to the stage: framing, the channel login, ping and pong, and the hand-off of every other
/// message to the room it logged in to. A malformed packet ends the connection; nothing a client sends can throw past it.
/// </summary>
public sealed class StageConnection(TcpClient client, StageHost host) : IAsyncDisposable
{
    private const int MaxPacket = 64 * 1024;

    private readonly NetworkStream stream = client.GetStream();
    private readonly Lock sendGate = new();
    private StageRoom? room;

    /// <summary>The player of the login; empty before it.</summary>
    public string Uid { get; private set; } = "";

    public bool Closed { get; private set; }

    public async Task Serve(CancellationToken cancel)
    {
        var reader = new PacketReader(MaxPacket);
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                int count = await stream.ReadAsync(reader.FreeSpace, cancel);
                if (count == 0)
                    break;

                reader.Advance(count);
                while (reader.TryRead(out var packet))
                {
                    var message = new StreamMsg();
                    if (!message.Deserialize(packet) || !Handle(message))
                        return;
                }
            }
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

    /// <summary>Sends one stamped message; a link that has gone quietly drops it.</summary>
    public void Send(int op, float time, IMessage? message) => SendRaw(op, time, message?.ToByteArray() ?? []);

    public void SendRaw(int op, float time, byte[] payload)
    {
        if (Closed)
            return;

        var packet = PacketWriter.Frame(new TsStreamMsg(op, time, payload).Serialize());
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

    public void Close()
    {
        if (Closed)
            return;

        Closed = true;
        room?.Detach(this);
        client.Dispose();
    }

    public ValueTask DisposeAsync()
    {
        Close();
        return ValueTask.CompletedTask;
    }

    /// <summary>False to end the connection.</summary>
    private bool Handle(StreamMsg message)
    {
        switch (message.Op)
        {
            case StreamOp.Ping:
                SendRaw(StreamOp.Pong, room?.Clock ?? 0, []);
                return true;
            case StreamOp.Probe:
                SendRaw(StreamOp.Probe, room?.Clock ?? 0, StreamMsg.FromJsonValue(StreamOp.Probe, new { }).Value);
                return true;
            case StreamOp.Login:
                return Login(message);
            default:
                return room != null && room.Receive(this, message);
        }
    }

    private bool Login(StreamMsg message)
    {
        if (room != null || message.JsonValue<StageLogin>() is not { } login || host.Admit(login.token, login.roomid) is not { } admitted)
            return false;

        var (found, uid) = admitted;
        (room, Uid) = (found, uid);
        SendRaw(StreamOp.Login, found.Clock, []);
        found.Attach(this);
        return true;
    }
}
