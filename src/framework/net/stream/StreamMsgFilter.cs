namespace Korva;

/// <summary>Watches one router's traffic; it can neither stop nor change a message.</summary>
public class StreamMsgFilter
{
    public virtual string Name => "StreamMsgFilter";

    public virtual void OnSend(StreamMsgRouter router, StreamMsg msg) { }

    public virtual void OnMsg(StreamMsgRouter router, StreamMsg msg) { }

    public virtual void OnError(StreamMsgRouter router, int error) { }

    public virtual void OnConnect(StreamMsgRouter router, bool connected) { }

    public virtual void OnDisconnect(StreamMsgRouter router) { }
}
