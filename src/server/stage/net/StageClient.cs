using Google.Protobuf;

namespace Korva.Server.Stage;

/// <summary>
/// One client of the stage, whatever carries it: the channel login, ping and pong, the link probe, and the hand-off of
/// every other message to the room it logged in to. The transport only moves whole messages.
/// </summary>
public abstract class StageClient(StageHost host)
{
    private StageRoom? room;

    /// <summary>The player of the login; empty before it.</summary>
    public string Uid { get; private set; } = "";

    public bool Closed { get; private set; }

    /// <summary>Sends one stamped message; a link that has gone drops it.</summary>
    public void Send(int op, float time, IMessage? message) => SendRaw(op, time, message?.ToByteArray() ?? []);

    public void SendRaw(int op, float time, byte[] payload)
    {
        if (!Closed)
            Transmit(new TsStreamMsg(op, time, payload).Serialize());
    }

    public void Close()
    {
        if (Closed)
            return;

        Closed = true;
        room?.Detach(this);
        Disconnect();
    }

    /// <summary>One message from the client; false when the link must end.</summary>
    protected bool Handle(byte[] bytes)
    {
        var message = new StreamMsg();
        if (!message.Deserialize(bytes))
            return false;

        switch (message.Op)
        {
            case StreamOp.Ping:
                SendRaw(StreamOp.Pong, room?.Clock ?? 0, message.Value);
                return true;
            case StreamOp.Probe:
                SendRaw(StreamOp.Probe, room?.Clock ?? 0, StreamMsg.FromJsonValue(StreamOp.Probe, LinkCounters()).Value);
                return true;
            case StreamOp.Login:
                return Login(message);
            default:
                return room != null && room.Receive(this, message);
        }
    }

    /// <summary>What the link has carried so far, for the client's link probe; a link without counters gives none.</summary>
    protected virtual object LinkCounters() => new { };

    /// <summary>Puts one serialised message on the link.</summary>
    protected abstract void Transmit(byte[] message);

    protected abstract void Disconnect();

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
