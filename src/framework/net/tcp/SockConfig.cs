namespace Korva;

/// <summary>The settings of the TCP stream connections.</summary>
public sealed class SockConfig
{
    public int TcpRecvBufSize = 1 << 20;
    public int TcpSendBufSize = 1 << 20;

    /// <summary>Milliseconds that a write may block before the connection counts as failed.</summary>
    public int TcpSendTimeout = 1000;

    /// <summary>The largest packet, its length field included; each connection keeps two buffers of this size.</summary>
    public int MaxPacketSize = 1 << 20;
}
