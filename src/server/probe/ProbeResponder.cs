/*
 * Replies to a ping over reliable UDP with a pong that holds the seconds since the responder
 * started and the ping's own value; anything that fails to decode or has another op is dropped
 * without a reply.
 */
using System.Net;

namespace Korva.Server;

/// <summary>Answers the reliable-UDP pings by which a client measures its link to the region, before and outside a match.</summary>
public sealed class ProbeResponder : IDisposable
{
    private readonly RudpListener listener;
    private readonly TimeProvider clock;
    private readonly long started;

    private ProbeResponder(IPAddress address, int port, TimeProvider clock)
    {
        this.clock = clock;
        started = clock.GetTimestamp();
        // Created last, so that the clock and start time are set before the listener can call
        // Answer.
        listener = new RudpListener(address, port, new RudpConfig(), Answer);
    }

    public int Port => listener.Port;

    public static ProbeResponder Start(IPAddress address, int port, TimeProvider clock) => new(address, port, clock);

    public void Dispose() => listener.Dispose();

    private void Answer(RudpPeer peer, byte[] bytes)
    {
        var msg = new StreamMsg();
        if (!msg.Deserialize(bytes) || msg.Op != StreamOp.Ping)
            return;
        var time = (float)clock.GetElapsedTime(started).TotalSeconds;
        peer.Send(new TsStreamMsg(StreamOp.Pong, time, msg.Value).Serialize());
    }
}
