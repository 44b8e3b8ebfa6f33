/*
 * Exercises friendship through the server's friend routes: requests, gifts, blocks and the
 * computer players who befriend newcomers. Each test starts its own server, logs clients in and
 * checks a step by its reply code, by the push the other side receives and by the lists both sides
 * fetch afterwards. Daily limits and greetings depend on what happened earlier on that server, so
 * the order of calls within a test is part of what it checks. The last test also edits the
 * database and restarts the server to see what is kept.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class FriendTests
{
    /// <summary>
    /// Addresses a request to the given client by its uid, which is known only after login.
    /// </summary>
    private static FriendReq To(TestClient client) => new() { Uid = client.Login!.UserProfile.Uid };

    /// <summary>
    /// The friend list, the pending requests and the blacklist answer in the same shape, so one
    /// helper reads them all by route. A missing reply becomes an empty list, and the code is not
    /// passed on.
    /// </summary>
    private static async Task<List<FriendRes>> Friends(TestClient client, string route = Routes.Friend.List) =>
        [.. (await client.Get<FriendListRes>(route)).Reply?.List ?? []];

    [Fact]
    public async Task Two_players_befriend_by_request_gift_each_other_once_a_day_and_hear_of_it_by_push()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        using var annPush = await PushListener.Connect(server.Server, ann.Login!.PushToken);
        using var bobPush = await PushListener.Connect(server.Server, bob.Login!.PushToken);

        Assert.Equal(0, (await ann.Post<FriendRes>(Routes.Friend.RequestSend, To(bob))).Code);
        Assert.Equal(ann.Login.UserProfile.Uid, (await bobPush.Next<FriendRes>(Opcode.SC_FRIEND_NEW_REQUEST)).Uid);
        // The limit applies while the first request is still unanswered, and the refusal must not
        // disturb it: it is still listed for the receiver below and can be accepted.
        Assert.Equal(Errcode.WERR_FRIEND_REQ_DAILY_SEND_LIMIT, (await ann.Post<FriendRes>(Routes.Friend.RequestSend, To(bob))).Code);
        Assert.Contains(await Friends(bob, Routes.Friend.RequestList), entry => entry.Uid == ann.Login.UserProfile.Uid);

        var (acceptCode, accepted) = await bob.Post<FriendRes>(Routes.Friend.RequestAccept, To(ann));
        Assert.Equal((0, ann.Login.UserProfile.Uid), (acceptCode, accepted!.Uid));
        Assert.Equal(bob.Login.UserProfile.Uid, (await annPush.Next<FriendRes>(Opcode.SC_FRIEND_ACCEPT_REQUEST)).Uid);
        // A new friend is marked IsNew until the player posts ListUpdate, which carries no body.
        // The list is fetched again afterwards because the mark belongs to the server's answer.
        var annAsSeen = (await Friends(bob)).Single(entry => entry.Uid == ann.Login.UserProfile.Uid);
        Assert.True(annAsSeen.IsNew);
        Assert.Equal(0, (await bob.Post<FriendRes>(Routes.Friend.ListUpdate, null)).Code);
        Assert.False((await Friends(bob)).Single(entry => entry.Uid == ann.Login.UserProfile.Uid).IsNew);

        Assert.Equal(0, (await ann.Post<FriendRes>(Routes.Friend.GiftSend, new FriendSendGiftReq { Target = bob.Login.UserProfile.Uid })).Code);
        // The push carries the gift's ID, which the receiver needs in order to claim it.
        var gift = await bobPush.Next<FriendGift>(Opcode.SC_FRIEND_NEW_GIFT);
        Assert.Equal(ann.Login.UserProfile.Uid, gift.Sender);
        Assert.Equal(Errcode.WERR_FRIEND_SEND_GIFT_LIMIT,
            (await ann.Post<FriendRes>(Routes.Friend.GiftSend, new FriendSendGiftReq { Target = bob.Login.UserProfile.Uid })).Code);
        Assert.True((await Friends(ann)).Single(entry => entry.Uid == bob.Login.UserProfile.Uid).IsSendGiftToday);

        // Read straight from the database before claiming, because the claim's reply gives the
        // gold held afterwards and not the amount added. The expected figure is therefore the old
        // balance plus GiftQuantity.
        var before = server.Server.Lobby.Database.Read(tx => server.Server.Lobby.Players.Balance(tx, bob.Login.UserProfile.Uid, Items.Gold));
        var (claimCode, claimed) = await bob.Post<FriendClaimGiftRes>(Routes.Friend.GiftClaim, new FriendClaimGiftReq { ID = gift.ID });
        Assert.Equal((0, gift.ID), (claimCode, claimed!.ID));
        Assert.Equal(before + Friendships.GiftQuantity, claimed.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity);
        // A gift pays out once: claiming the same ID again is answered as expired.
        Assert.Equal(Errcode.WERR_FRIEND_GIFT_EXPIRED, (await bob.Post<FriendClaimGiftRes>(Routes.Friend.GiftClaim, new FriendClaimGiftReq { ID = gift.ID })).Code);
    }

    [Fact]
    public async Task A_player_who_needs_no_confirmation_becomes_a_friend_on_the_request_and_both_hear_of_it()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        using var annPush = await PushListener.Connect(server.Server, ann.Login!.PushToken);
        using var bobPush = await PushListener.Connect(server.Server, bob.Login!.PushToken);
        // Must be set before the request is sent, since the first test shows that a player who has
        // not changed it gets a pending request instead.
        Assert.Equal(0, (await bob.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = "friendConfirm", Value = false })).Code);

        Assert.Equal(0, (await ann.Post<FriendRes>(Routes.Friend.RequestSend, To(bob))).Code);
        // Both sides receive the push for an accepted request, each naming the other player. No
        // request may be left pending, which the last check confirms.
        Assert.Equal(bob.Login.UserProfile.Uid, (await annPush.Next<FriendRes>(Opcode.SC_FRIEND_ACCEPT_REQUEST)).Uid);
        Assert.Equal(ann.Login.UserProfile.Uid, (await bobPush.Next<FriendRes>(Opcode.SC_FRIEND_ACCEPT_REQUEST)).Uid);
        Assert.Contains(await Friends(bob), entry => entry.Uid == ann.Login.UserProfile.Uid);
        Assert.Contains(await Friends(ann), entry => entry.Uid == bob.Login.UserProfile.Uid);
        Assert.DoesNotContain(await Friends(bob, Routes.Friend.RequestList), entry => entry.Uid == ann.Login.UserProfile.Uid);
    }

    [Fact]
    public async Task A_block_ends_the_friendship_and_refuses_requests_both_ways_until_it_is_lifted()
    {
        await using var server = await TestServer.Start();
        using var ann = await server.LoggedIn("device-ann");
        using var bob = await server.LoggedIn("device-bob");
        await Befriending.Befriend(ann, bob);

        var (blockCode, blocked) = await ann.Post<FriendRemoveRes>(Routes.Friend.Block, To(bob));
        Assert.Equal((0, bob.Login!.UserProfile.Uid), (blockCode, blocked!.Uid));
        Assert.DoesNotContain(await Friends(ann), entry => entry.Uid == bob.Login.UserProfile.Uid);
        Assert.DoesNotContain(await Friends(bob), entry => entry.Uid == ann.Login!.UserProfile.Uid);
        Assert.Single(await Friends(ann, Routes.Friend.Blacklist), entry => entry.Uid == bob.Login.UserProfile.Uid);
        // The two refusals differ by side: the blocked player is told that the receiver blocked
        // them, the one who blocked gets WERR_FRIEND_REQ_BLOCKED.
        Assert.Equal(Errcode.WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER, (await bob.Post<FriendRes>(Routes.Friend.RequestSend, To(ann))).Code);
        Assert.Equal(Errcode.WERR_FRIEND_REQ_BLOCKED, (await ann.Post<FriendRes>(Routes.Friend.RequestSend, To(bob))).Code);
        Assert.Equal(Errcode.WERR_FRIEND_NOT_FRIEND,
            (await bob.Post<FriendRes>(Routes.Friend.GiftSend, new FriendSendGiftReq { Target = ann.Login!.UserProfile.Uid })).Code);
        var (_, seen) = await bob.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = ann.Login.UserProfile.Uid });
        Assert.False(seen!.IsFriend);
        Assert.True((await ann.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = bob.Login.UserProfile.Uid })).Reply!.IsBlocked);

        Assert.Equal(0, (await ann.Post<FriendRemoveRes>(Routes.Friend.Unblock, To(bob))).Code);
        Assert.Empty(await Friends(ann, Routes.Friend.Blacklist));
        // Lifting the block does not bring the friendship back, so a new request is needed. That
        // it succeeds shows that the refused attempt above was not counted towards the daily
        // limit.
        Assert.Equal(0, (await bob.Post<FriendRes>(Routes.Friend.RequestSend, To(ann))).Code);
    }

    [Fact]
    public async Task A_new_player_meets_computer_players_who_ask_give_accept_and_give_back()
    {
        await using var server = await TestServer.Start();
        using var player = await server.LoggedIn("device-alone");
        using var push = await PushListener.Connect(server.Server, player.Login!.PushToken);

        // Nothing has been done but logging in, so these three lists show the greeting itself: one
        // friend, two requests and one gift from that friend.
        var friends = await Friends(player);
        var requests = await Friends(player, Routes.Friend.RequestList);
        var gifts = (await player.Get<FriendGifts>(Routes.Friend.GiftList)).Reply!.Gifts;
        Assert.Equal((1, 2, 1), (friends.Count, requests.Count, gifts.Count));
        Assert.Equal(friends[0].Uid, gifts[0].Sender);
        Assert.Equal("online", friends[0].Status);
        // The gift names the sender's clan as their row among the friends does.
        Assert.NotEmpty(friends[0].ClanName);
        Assert.Equal((friends[0].Cid, friends[0].ClanName, friends[0].ClanBadge), (gifts[0].Cid, gifts[0].ClanName, gifts[0].ClanBadge));

        var (allCode, all) = await player.Post<FriendAcceptAllRes>(Routes.Friend.RequestAcceptAll, null);
        Assert.Equal((0, true, 2), (allCode, all!.IsAll, all.Infos.Count));
        Assert.Equal(3, (await Friends(player)).Count);

        // The greeting's friend and the two just accepted make three receivers.
        var (sendAllCode, sent) = await player.Post<FriendSendAllGiftRes>(Routes.Friend.GiftSendAll, null);
        Assert.Equal((0, 3), (sendAllCode, sent!.Uids.Count));
        // The first one gave this morning already; the two new friends give back.
        Assert.NotEqual(friends[0].Uid, (await push.Next<FriendGift>(Opcode.SC_FRIEND_NEW_GIFT)).Sender);
        Assert.NotEqual(friends[0].Uid, (await push.Next<FriendGift>(Opcode.SC_FRIEND_NEW_GIFT)).Sender);
        // Both return gifts were awaited first, so three are waiting: the one from the greeting
        // and these two. Claiming earlier could find fewer.
        var (claimAllCode, claimedAll) = await player.Post<FriendClaimAllGiftRes>(Routes.Friend.GiftClaimAll, null);
        Assert.Equal((0, 3), (claimAllCode, claimedAll!.IDs.Count));

        // Takes the last computer player in the list, who must not be among the three friends
        // already made, or the final count would not reach 3 + 1 = 4.
        var stranger = server.Server.Lobby.Companions.All[^1];
        Assert.Equal(0, (await player.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = stranger })).Code);
        Assert.Equal(stranger, (await push.Next<FriendRes>(Opcode.SC_FRIEND_ACCEPT_REQUEST)).Uid);

        // A second login greets nobody again.
        await player.LogIn();
        Assert.Empty(await Friends(player, Routes.Friend.RequestList));
        Assert.Equal(4, (await Friends(player)).Count);
    }

    [Fact]
    public async Task A_computer_player_made_under_an_earlier_name_keeps_their_account_and_friends_under_the_name_of_today()
    {
        await using var server = await TestServer.Start();
        using var player = await server.LoggedIn("device-old-friend");
        var lobby = server.Server.Lobby;
        // A copy of the list, kept to compare with the one the restarted server builds.
        var companions = lobby.Companions.All.ToList();
        var juniper = companions[4];
        Assert.Equal(0, (await player.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = juniper })).Code);
        // Captures the variable lobby and not its present value, so after the reassignment below
        // the same function counts in the restarted server's database.
        long Accounts() => lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM accounts"));
        var accounts = Accounts();
        // The account as an earlier version made it.
        lobby.Database.Transact(tx =>
        {
            // The name is stored in two places, the account's device id and the user's nickname,
            // and both must be set back to imitate the old state. The uid stays as it is, and no
            // row is added.
            tx.Execute("UPDATE accounts SET device_id = 'computer:Juniper 🌿' WHERE aid = (SELECT aid FROM users WHERE uid = $0)", juniper);
            tx.Execute("UPDATE users SET nickname = 'Juniper 🌿' WHERE uid = $0", juniper);
            return 0;
        }, _ => true);

        // The restart makes the server set up its computer players again, this time finding one
        // under the old name.
        await server.Restart();
        lobby = server.Server.Lobby;

        // Equal uids in equal order, together with an unchanged number of accounts, prove that the
        // old account was taken over and no second one made beside it.
        Assert.Equal(companions, lobby.Companions.All);
        Assert.Equal(accounts, Accounts());
        // Logging in with the same device id leads back to the same player, so the friendship made
        // before the restart can be looked up.
        using var again = await server.LoggedIn("device-old-friend");
        Assert.Contains(await Friends(again), friend => (friend.Uid, friend.Name) == (juniper, "Juniper"));
    }
}
