namespace Korva;

/// <summary>Turns the bytes of a channel into messages of the plain layout, and builds its pings and pongs.</summary>
public class StreamMsgTransformer
{
    /// <summary>No message for absent bytes, or bytes too short for the layout's header.</summary>
    public virtual StreamMsg? Transform(byte[]? bytes)
    {
        var msg = Create(0, null);
        return bytes != null && msg.Deserialize(bytes) ? msg : null;
    }

    public virtual byte[]? InvertTransform(StreamMsg? msg) => msg?.Serialize();

    public virtual bool IsPing(StreamMsg? msg) => msg?.Op == StreamOp.Ping;

    public virtual bool IsPong(StreamMsg? msg) => msg?.Op == StreamOp.Pong;

    public virtual StreamMsg PingMsg(byte[]? payload) => Create(StreamOp.Ping, payload);

    public virtual StreamMsg PongMsg(StreamMsg ping) => Create(StreamOp.Pong, [.. ping.Value]);

    protected virtual StreamMsg Create(int op, byte[]? payload) => new(op, payload);
}
