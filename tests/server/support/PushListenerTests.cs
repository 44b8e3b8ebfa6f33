using proto;

namespace Korva.Server.Tests;

public sealed class PushListenerTests
{
    [Fact]
    public async Task A_listener_hears_a_push_that_comes_after_a_long_silence_and_a_closed_link_fails_a_wait_at_once()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        using var bobPush = await PushListener.Connect(server.Server, bob.Login!.PushToken);

        // Longer than any single read of the link may wait: the listener must still be reading.
        await Task.Delay(TimeSpan.FromSeconds(11));
        Assert.Equal(0, (await ann.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = bob.Login.UserProfile.Uid })).Code);
        Assert.Equal(ann.Login!.UserProfile.Uid, (await bobPush.Next<FriendRes>(Opcode.SC_FRIEND_NEW_REQUEST)).Uid);

        // A second link of the same player replaces the first, which the server closes.
        using var again = await PushListener.Connect(server.Server, bob.Login.PushToken);
        var started = DateTime.UtcNow;
        await Assert.ThrowsAnyAsync<Exception>(() => bobPush.Next<FriendRes>(Opcode.SC_FRIEND_NEW_REQUEST));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5), "The wait ran out of time instead of failing on the closed link.");
    }
}
