using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>
/// The base of the stream connections. It holds the endpoint and the attached router, and passes the transport's events on
/// to it, always on the main thread.
/// </summary>
public class StreamConn
{
    private StreamMsgRouter router;

    public StreamConn()
    {
        router = new NullStreamMsgRouter();
        router.Owner = this;
    }

    /// <summary>Attaching makes this connection the router's owner; a router that a newer connection took keeps its owner.</summary>
    [AllowNull]
    public StreamMsgRouter Router
    {
        get => router;
        set
        {
            if (router.Owner == this)
                router.Owner = null;
            router = value ?? new NullStreamMsgRouter();
            router.Owner = this;
        }
    }

    public string Protocol { get; protected init; } = "";

    public string RemoteHost { get; protected init; } = "";

    public ushort RemotePort { get; protected init; }

    public string RemoteAddr => $"{Protocol}://{RemoteHost}:{RemotePort}";

    public virtual bool Connected => false;

    public virtual void Close()
    {
        OnDisconnect();
        Router = null;
    }

    /// <summary>Queues the bytes of one whole message.</summary>
    public virtual void Send(byte[] bytes) { }

    public virtual void OnMsg(byte[] bytes) => router.OnMsg(bytes);

    /// <summary>Lets the router decode the message ahead, on the receiving thread, before it is queued for the main thread.</summary>
    protected void ReadAhead(byte[] bytes) => router.ReadAhead(bytes);

    /// <summary>Reports a failure of the live connection, and closes it.</summary>
    public virtual void OnError(int error)
    {
        router.OnError(error);
        if (Connected)
            Close();
    }

    public virtual void OnConnect(bool connected) => router.OnConnect(connected);

    public virtual void OnDisconnect() => router.OnDisconnect();
}
