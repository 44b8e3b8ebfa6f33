/*
 * Floods a client whose peer is never flushed until the client closes itself, then posts an action
 * to the listener to prove that its thread outlived that client.
 */
using System.Net;
using Korva;
using Korva.Server;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

public sealed class RudpStageClientTests
{
    [Fact]
    public void A_peer_that_takes_nothing_more_ends_its_client_and_the_listener_goes_on()
    {
        var config = new RudpConfig();
        using var listener = new RudpListener(IPAddress.Loopback, 0, config, (_, _) => { });
        // A peer the listener never flushes, as one whose acknowledgements stopped: its backlog fills.
        var peer = new RudpPeer(7, RudpDatagram.FlagNoFec, config, () => 0, _ => { });
        var client = new RudpStageClient(peer, listener, new StageHost());
        for (int i = 0; i < 20000; i++)
            client.SendRaw(1, 0, new byte[64]);

        // Polling with a limit turns a client that never closes into a failed assertion instead of
        // a hung run.
        Assert.True(SpinWait.SpinUntil(() => client.Closed, TimeSpan.FromSeconds(10)));
        using var ran = new ManualResetEventSlim();
        listener.Post(ran.Set);
        Assert.True(ran.Wait(TimeSpan.FromSeconds(5)), "the listener's thread still runs");
    }
}
