using proto;

namespace Korva.Server.Tests;

/// <summary>Makes two players friends the way players do: one asks, the other accepts.</summary>
public static class Befriending
{
    public static async Task Befriend(TestClient asker, TestClient accepter)
    {
        Assert.Equal(0, (await asker.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = accepter.Login!.UserProfile.Uid })).Code);
        Assert.Equal(0, (await accepter.Post<FriendRes>(Routes.Friend.RequestAccept, new FriendReq { Uid = asker.Login!.UserProfile.Uid })).Code);
    }
}
