namespace Tamblo.Tests.Scenarios;

public sealed class LinkScenarios : Scenario
{
    [Fact]
    public void A_push_link_lost_with_the_server_connects_again_once_the_server_is_back()
    {
        var server = StartServer();
        Play();
        Until(HandedOver("home"), 60);

        server.Restart();

        // The channel retries by itself first; the login's reconnect follows only once those tries are spent.
        Until(() => Log.Count(line => line.Contains("connected to push server", StringComparison.Ordinal)) >= 2, 60);
        TakeErrors();
    }
}
