using System.Buffers.Binary;
using Google.Protobuf;

namespace Korva;

/// <summary>
/// The message side of a stream channel: parses what arrives, answers pings, measures the round trip from pongs, and hands
/// each message to the one handler of its op. Its service keeps it across reconnections. Main thread only, but for the
/// subscriptions to its events and <see cref="ReadAhead"/>.
/// </summary>
public partial class StreamMsgRouter(StreamMsgTransformer? recvTransformer, StreamMsgTransformer? sendTransformer)
{
    public delegate void MsgHandler(StreamMsgRouter router, StreamMsg msg);

    public delegate void ConnectHandler(StreamMsgRouter router, bool connected);

    public delegate void DisconnectHandler(StreamMsgRouter router);

    public delegate void ErrorHandler(StreamMsgRouter router, int error);

    private const int PingSize = sizeof(long);

    private readonly Dictionary<int, MsgHandler> handlerMap = [];
    private CoroutineMgr.TimeoutHandle? pingJob;
    private long unansweredSince;

    // Field-like events subscribe by compare-and-swap on an immutable list, and are raised on the list as it was.
    public event ConnectHandler? ConnectEvent;

    public event DisconnectHandler? DisconnectEvent;

    public event ErrorHandler? ErrorEvent;

    /// <summary>Milliseconds of the last round trip measured; 0 before the first pong.</summary>
    public int Rtt { get; set; }

    /// <summary>Milliseconds since the oldest ping that no pong has answered yet was sent; 0 while none waits.</summary>
    public int UnansweredFor => unansweredSince == 0 ? 0 : (int)(NetTime.Now - unansweredSince);

    /// <summary>Milliseconds between pings; 0 sends none.</summary>
    public int PingPeriod { get; set; }

    public StreamConn? Owner { get; set; }

    public StreamMsgTransformer? RecvTransformer { get; set; } = recvTransformer;

    public StreamMsgTransformer? SendTransformer { get; set; } = sendTransformer;

    public virtual void RegisterMsgHandler(int op, MsgHandler? handler)
    {
        if (handler == null)
            Logger.LogError("msg handler is null: " + op);
        else if (!handlerMap.TryAdd(op, handler))
            Logger.LogError("duplicate msg handler register: " + op);
    }

    /// <summary>Removes the op's handler, whichever it is.</summary>
    public virtual void UnRegisterMsgHandler(int op, MsgHandler? handler)
    {
        if (handler == null)
            Logger.LogError("msg handler is null: " + op);
        else if (!handlerMap.Remove(op))
            Logger.LogError("no msg handler register: " + op);
    }

    public virtual void SendMsg(StreamMsg? msg)
    {
        if (msg == null || Owner == null)
            return;
        foreach (var filter in msgFilters)
            filter.OnSend(this, msg);
        Owner.Send(msg.Serialize());
    }

    public virtual void OnConnect(bool connected)
    {
        if (Owner == null)
        {
            Logger.LogError("owner is null OnConnect");
            return;
        }
        Logger.LogMsg($"net connect: {Owner.RemoteAddr},{connected}");
        unansweredSince = 0;
        if (PingPeriod >= 1)
        {
            CoroutineMgr.ClearInterval(pingJob);
            pingJob = CoroutineMgr.SetInterval(Ping, PingPeriod);
        }
        foreach (var filter in msgFilters)
            filter.OnConnect(this, connected);
        ConnectEvent?.Invoke(this, connected);
    }

    public virtual void OnDisconnect()
    {
        if (Owner == null)
        {
            Logger.LogError("owner is null OnDisconnect");
            return;
        }
        Logger.LogMsg("net disconnect: " + Owner.RemoteAddr);
        CoroutineMgr.ClearInterval(pingJob);
        pingJob = null;
        foreach (var filter in msgFilters)
            filter.OnDisconnect(this);
        DisconnectEvent?.Invoke(this);
    }

    public virtual void OnError(int error)
    {
        if (Owner == null)
        {
            Logger.LogError("owner is null OnError");
            return;
        }
        Logger.LogError($"net error: {Owner.RemoteAddr},{error}");
        foreach (var filter in msgFilters)
            filter.OnError(this, error);
        ErrorEvent?.Invoke(this, error);
    }

    /// <summary>Takes the bytes of one whole message.</summary>
    public virtual void OnMsg(byte[] bytes)
    {
        if (RecvTransformer == null || SendTransformer == null)
        {
            Logger.LogError("missing msg transformer");
            return;
        }
        var msg = Transform(bytes, RecvTransformer);
        if (msg == null)
            return;
        if (RecvTransformer.IsPing(msg))
        {
            SendMsg(SendTransformer.PongMsg(msg));
            return;
        }
        if (RecvTransformer.IsPong(msg))
        {
            // A pong too short to hold a time is not ours, and measures nothing.
            if (msg.Value.Length >= PingSize)
            {
                Rtt = (int)(NetTime.Now - BinaryPrimitives.ReadInt64LittleEndian(msg.Value));
                unansweredSince = 0;
            }
            return;
        }
        foreach (var filter in msgFilters)
            filter.OnMsg(this, msg);
        Dispatch(msg);
    }

    public virtual void Dispatch(StreamMsg msg)
    {
        if (!handlerMap.TryGetValue(msg.Op, out var handler))
        {
            Logger.LogWarning("unknown msg: " + msg.Op);
            return;
        }
        // A handler that cannot read its message must not cost the messages after it in the batch, nor the rest of the frame.
        try
        {
            handler(this, msg);
        }
        catch (InvalidProtocolBufferException ex)
        {
            // A message from a broken link or a server of another version is dropped; the link goes on.
            Logger.LogWarning("msg {0} does not decode, dropped: {1}", msg.Op, ex.Message);
        }
        catch (Exception ex)
        {
            Logger.LogException(ex, "stream msg handler exception:" + msg.Op);
        }
    }

    private void Ping()
    {
        if (Owner is not { Connected: true } || SendTransformer == null)
            return;
        var payload = new byte[PingSize];
        BinaryPrimitives.WriteInt64LittleEndian(payload, NetTime.Now);
        if (unansweredSince == 0)
            unansweredSince = NetTime.Now;
        SendMsg(SendTransformer.PingMsg(payload));
    }
}
