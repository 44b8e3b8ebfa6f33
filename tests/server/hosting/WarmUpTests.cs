/*
 * Starts a server, lets it complete its own warm-up request, and then checks that an ordinary
 * device login still yields a user id.
 */
namespace Korva.Server.Tests;

public sealed class WarmUpTests
{
    [Fact]
    public async Task The_server_takes_its_own_first_request_through_its_listener_and_a_player_logs_in_after_it()
    {
        await using var server = await TestServer.Start();
        Assert.True(await server.Server.WarmUpAsync());

        using var player = await server.LoggedIn("device-one");
        Assert.False(string.IsNullOrEmpty(player.Login?.UserProfile?.Uid));
    }
}
