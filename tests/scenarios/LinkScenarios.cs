using System.Diagnostics;

namespace Tamblo.Tests.Scenarios;

public sealed class LinkScenarios : Scenario
{
    [Fact]
    public void The_push_and_chat_links_lost_with_the_server_connect_again_once_the_server_is_back()
    {
        var server = StartServer();
        Play();
        Until(HandedOver("home"), 60);
        Assert.Equal((1, 1), (Connections("push"), Connections("chat")));

        server.Restart();

        // Each channel retries by itself first; the login's reconnect follows only once those tries are spent.
        Until(() => Connections("push") >= 2 && Connections("chat") >= 2, 90);
        // A datagram that a link sent while the server was down may be refused a moment after the other link is back:
        // those refusals belong to the restart, so they are taken once the links have had time to settle.
        var settled = Stopwatch.StartNew();
        Until(() => settled.Elapsed.TotalSeconds >= 2);
        TakeErrors();
    }

    private int Connections(string channel) =>
        Log.Count(line => line.Contains("connected to " + channel + " server", StringComparison.Ordinal));
}
