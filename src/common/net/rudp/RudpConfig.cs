namespace Korva;

/// <summary>The settings of reliable-UDP connections.</summary>
public sealed class RudpConfig
{
    /// <summary>1 resends sooner and backs off more gently, which buys latency with bandwidth.</summary>
    public int NoDelay = 1;

    /// <summary>Milliseconds between two flushes.</summary>
    public int Interval = 20;

    /// <summary>A segment is sent again once this many acknowledgements have skipped it; 0 waits for the time-out.</summary>
    public int FastResend = 2;

    /// <summary>1 turns congestion control off.</summary>
    public int NoCongestion = 1;

    /// <summary>The largest datagram that is sent.</summary>
    public int Mtu = 512;

    public int SendWindowSize = 256;
    public int RecvWindowSize = 256;
    public int SendBufferSize = 65536;
    public int RecvBufferSize = 65536;

    /// <summary>The largest datagram and the largest message that are accepted.</summary>
    public int MaxPacketSize = 16384;

    /// <summary>Marks datagrams for expedited forwarding.</summary>
    public bool DSCP;
}
