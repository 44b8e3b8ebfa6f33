namespace Korva.Server;

/// <summary>One client conversation of a <see cref="RudpListener"/>.</summary>
public sealed class RudpPeer(uint conv, int fecFlag, RudpConfig config, Func<uint> clock, Action<byte[]> send)
{
    public RudpSession Session { get; } = new(conv, fecFlag, config, clock, datagram => send(datagram.ToArray()));

    public uint LastHeard { get; set; } = clock();

    /// <summary>Queues a message; it leaves at the listener's next tick. Call it on the listener's thread.</summary>
    public void Send(byte[] message) => Session.Send(message);
}
