/*
 * Handles the friend calls by running the checks here and making the changes through Friendships
 * inside the call's transaction. A change such as Ask, Accept or Give returns 0 or an error code
 * and puts its messages in an Outbox, which goes to lobby.Push only from the commit callback.
 * WithPushes wraps that pattern for a single target, while AcceptAll and GiveAll repeat it around
 * a loop with one shared Outbox. Ask passes to Accept when the two requests cross, and Ask and
 * Give both pass to lobby.Companions when the target is a computer player.
 */
using proto;

namespace Korva.Server;

/// <summary>
/// The friend routes: lists, requests, blocks and gifts. Every change to another player is checked against blocks and
/// both players' friend limits, replies name the player or gift concerned, and the other side hears of a request, a
/// new friendship or a gift by push once the change is stored.
/// </summary>
public static class FriendRoutes
{
    public static void Map(Lobby lobby)
    {
        var api = lobby.Api;
        var friends = lobby.Friends;
        api.Get(Routes.Friend.List, call => ApiReply.Ok(List(Friendships.FriendsOf(call.Tx, call.Uid), uid => friends.Record(call, uid, call.Uid))));
        api.Get(Routes.Friend.RequestList, call => ApiReply.Ok(List(Friendships.AskersOf(call.Tx, call.Uid), uid => friends.Record(call, uid, call.Uid))));
        api.Get(Routes.Friend.Blacklist, call => ApiReply.Ok(List(Friendships.BlockedBy(call.Tx, call.Uid), uid => friends.Record(call, uid, call.Uid))));
        api.Post(Routes.Friend.ListUpdate, call =>
        {
            // Only the caller's rows are marked, so the friends keep their own "new" marks. Record
            // shows seen = 0 as IsNew, so this is what clears the mark from the caller's list.
            call.Tx.Execute("UPDATE friends SET seen = 1 WHERE uid = $0", call.Uid);
            return ApiReply.Done;
        });
        api.Post(Routes.Friend.RequestSend, call => WithPushes(lobby, call, outbox => Ask(lobby, call, Other(call), outbox)));
        api.Post(Routes.Friend.RequestAccept, call =>
        {
            var other = Other(call);
            // The reply is a function because it must run after Accept: only then does the friends
            // row exist from which Record fills Time and IsNew.
            return WithPushes(lobby, call, outbox => Accept(lobby, call, other, outbox), () => friends.Record(call, other, call.Uid));
        });
        api.Post(Routes.Friend.RequestAcceptAll, call => AcceptAll(lobby, call));
        api.Post(Routes.Friend.RequestReject, call =>
        {
            var other = Other(call);
            // Requests are deleted in both directions, so a reject also withdraws one that the
            // caller had sent to the same player. The reply is the same when there was none.
            Friendships.DropRequests(call.Tx, call.Uid, other);
            return ApiReply.Ok(new FriendRemoveRes { Uid = other });
        });
        api.Post(Routes.Friend.Remove, call =>
        {
            var other = Other(call);
            if (!Friendships.AreFriends(call.Tx, call.Uid, other))
                return Errcode.WERR_FRIEND_NOT_FRIEND;
            // Both sides' rows go at once. Gifts are left alone, so one that was sent before can
            // still be claimed.
            Friendships.Unfriend(call.Tx, call.Uid, other);
            return ApiReply.Ok(new FriendRemoveRes { Uid = other });
        });
        api.Post(Routes.Friend.Block, call =>
        {
            var other = Other(call);
            if (other == call.Uid || !Friendships.Exists(call.Tx, other))
                return Errcode.WERR_FRIEND_USER_NOT_FOUND;
            // Block also ends the friendship and drops the requests both ways, so the caller needs
            // no separate remove.
            Friendships.Block(call.Tx, call.Uid, other, call.Now.ToUnixTimeSeconds());
            return ApiReply.Ok(new FriendRemoveRes { Uid = other });
        });
        api.Post(Routes.Friend.Unblock, call =>
        {
            var other = Other(call);
            // Only the caller's own block is lifted. If the other player blocks the caller too,
            // Ask still refuses, and the friendship that the block ended does not come back.
            call.Tx.Execute("DELETE FROM blocks WHERE uid = $0 AND blocked = $1", call.Uid, other);
            return ApiReply.Ok(new FriendRemoveRes { Uid = other });
        });
        api.Get(Routes.Friend.GiftList, call => ApiReply.Ok(new FriendGifts { Gifts = { friends.Gifts(call.Tx, call.Uid) } }));
        api.Post(Routes.Friend.GiftSend, call => WithPushes(lobby, call, outbox => Give(lobby, call, call.Read<FriendSendGiftReq>().Target, outbox)));
        api.Post(Routes.Friend.GiftSendAll, call => GiveAll(lobby, call));
        api.Post(Routes.Friend.GiftClaim, call =>
        {
            var id = call.Read<FriendClaimGiftReq>().ID;
            var trade = lobby.StartTrade(call, "friend_gift");
            var code = friends.Claim(call, trade, id);
            return code != 0 ? code : ApiReply.Ok(new FriendClaimGiftRes { Base = trade.Base(), ID = id });
        });
        api.Post(Routes.Friend.GiftClaimAll, call =>
        {
            var trade = lobby.StartTrade(call, "friend_gift");
            var reply = new FriendClaimAllGiftRes { IsAll = true };
            // Gifts returns a finished list, so claiming inside the loop does not disturb it. It
            // runs oldest first: with 35 gifts waiting and none claimed today, the first 30 are
            // claimed, the other 5 meet the daily limit and IsAll becomes false.
            foreach (var gift in friends.Gifts(call.Tx, call.Uid))
            {
                if (friends.Claim(call, trade, gift.ID) == 0)
                    reply.IDs.Add(gift.ID);
                else
                    reply.IsAll = false;
            }
            // Taken after the loop, when every claimed gift is in the one trade.
            reply.Base = trade.Base();
            return ApiReply.Ok(reply);
        });
    }

    private static FriendListRes List(IEnumerable<string> uids, Func<string, FriendRes> record) => new() { List = { uids.Select(record) } };

    /// <summary>
    /// The uid comes from the request as it is, so a handler that adds rows for it has to check
    /// that the player exists or is a friend.
    /// </summary>
    private static string Other(ApiCall call) => call.Read<FriendReq>().Uid;

    /// <summary>
    /// Runs a change and answers with its error code, or with the reply when the code is 0. An
    /// error returns before the commit callback is registered, so messages already put in the
    /// outbox are not sent. Without a reply function the answer is a plain Done.
    /// </summary>
    private static ApiReply WithPushes(Lobby lobby, ApiCall call, Func<Outbox, int> change, Func<Google.Protobuf.IMessage>? reply = null)
    {
        var outbox = new Outbox();
        var code = change(outbox);
        if (code != 0)
            return code;
        call.OnCommit(() => outbox.Send(lobby.Push));
        return reply is null ? ApiReply.Done : ApiReply.Ok(reply());
    }

    /// <summary>A request to someone who has asked the player already makes them friends at once.</summary>
    private static int Ask(Lobby lobby, ApiCall call, string other, Outbox outbox)
    {
        var tx = call.Tx;
        if (other == call.Uid || !Friendships.Exists(tx, other))
            return Errcode.WERR_FRIEND_USER_NOT_FOUND;
        // The receiver's block is tested first, so when both block each other the caller gets the
        // code for being blocked.
        if (Friendships.Blocks(tx, other, call.Uid))
            return Errcode.WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER;
        if (Friendships.Blocks(tx, call.Uid, other))
            return Errcode.WERR_FRIEND_REQ_BLOCKED;
        if (Friendships.AreFriends(tx, call.Uid, other))
            return Errcode.WERR_FRIEND_REQ_LIMIT;
        // The day is compared per pair. A request left over from an earlier day passes here, and
        // Friendships.Ask then renews its row with the new day and time instead of adding a
        // second.
        if (Friendships.AskedToday(tx, call.Uid, other, call.Day))
            return Errcode.WERR_FRIEND_REQ_DAILY_SEND_LIMIT;
        if (Friendships.Count(tx, call.Uid) >= lobby.Friends.Limit)
            return Errcode.WERR_FRIEND_AMOUNT_LIMIT;
        if (Friendships.Count(tx, other) >= lobby.Friends.Limit)
            return Errcode.WERR_FRIEND_AMOUNT_LIMIT_OPPONENT;
        // Crossed requests must be caught before a new one is stored, or both players would hold
        // an open request from the other.
        if (Friendships.Asked(tx, other, call.Uid))
            return Accept(lobby, call, other, outbox);
        if (lobby.Companions.Is(other))
        {
            lobby.Companions.Answer(lobby, call, other, outbox);
            return 0;
        }
        if (UserSettings.Of(tx, other).FriendConfirm != UserSettings.On)
        {
            // A player who asked not to confirm their friends takes the request as it comes; both hear of the friendship.
            Friendships.Befriend(tx, call.Uid, other, call.Now.ToUnixTimeSeconds());
            // Record takes the player described first and the viewer last, so each side receives
            // the other's profile with its own "new" mark.
            outbox.Add(call.Uid, Opcode.SC_FRIEND_ACCEPT_REQUEST, lobby.Friends.Record(call, other, call.Uid));
            outbox.Add(other, Opcode.SC_FRIEND_ACCEPT_REQUEST, lobby.Friends.Record(call, call.Uid, other));
            return 0;
        }
        Friendships.Ask(tx, call.Uid, other, call.Day, call.Now.ToUnixTimeSeconds());
        outbox.Add(other, Opcode.SC_FRIEND_NEW_REQUEST, lobby.Friends.Record(call, call.Uid, other));
        return 0;
    }

    /// <summary>
    /// Turns a waiting request into a friendship. A refusal for a block or a full list leaves the
    /// request stored. The counts are read anew on every call, which keeps AcceptAll within the
    /// limit: with a limit of 50, 48 friends and three askers who have room, two are accepted and
    /// the third is refused.
    /// </summary>
    private static int Accept(Lobby lobby, ApiCall call, string other, Outbox outbox)
    {
        var tx = call.Tx;
        if (!Friendships.Asked(tx, other, call.Uid))
            return Errcode.WERR_FRIEND_REQ_ACCEPT_EXPIRED;
        if (Friendships.Blocks(tx, other, call.Uid))
            return Errcode.WERR_FRIEND_REQ_ACCEPT_BLOCKED_BY_SENDER;
        if (Friendships.Blocks(tx, call.Uid, other))
            return Errcode.WERR_FRIEND_REQ_ACCEPT_BLOCKED;
        if (Friendships.Count(tx, call.Uid) >= lobby.Friends.Limit)
            return Errcode.WERR_FRIEND_REQ_ACCEPT_LIMIT;
        if (Friendships.Count(tx, other) >= lobby.Friends.Limit)
            return Errcode.WERR_FRIEND_REQ_ACCEPT_LIMIT_SENDER;
        Friendships.Befriend(tx, call.Uid, other, call.Now.ToUnixTimeSeconds());
        outbox.Add(other, Opcode.SC_FRIEND_ACCEPT_REQUEST, lobby.Friends.Record(call, call.Uid, other));
        return 0;
    }

    private static ApiReply AcceptAll(Lobby lobby, ApiCall call)
    {
        var outbox = new Outbox();
        var reply = new FriendAcceptAllRes { IsAll = true };
        // The askers are read into a list first, since each Accept deletes request rows. With no
        // askers the reply is empty and IsAll stays true.
        foreach (var other in Friendships.AskersOf(call.Tx, call.Uid))
        {
            if (Accept(lobby, call, other, outbox) == 0)
                reply.Infos.Add(lobby.Friends.Record(call, other, call.Uid));
            else
                reply.IsAll = false;
        }
        call.OnCommit(() => outbox.Send(lobby.Push));
        return ApiReply.Ok(reply);
    }

    private static int Give(Lobby lobby, ApiCall call, string other, Outbox outbox)
    {
        if (!Friendships.AreFriends(call.Tx, call.Uid, other))
            return Errcode.WERR_FRIEND_NOT_FRIEND;
        var day = call.Day;
        if (Friendships.GaveToday(call.Tx, call.Uid, other, day))
            return Errcode.WERR_FRIEND_SEND_GIFT_LIMIT;
        var gift = lobby.Friends.Give(call.Tx, call.Uid, other, day);
        // A computer player gets no message; Thank sends its gift back to the caller instead. If
        // it has already given today, as the first one has on the day it welcomes a player,
        // nothing comes back.
        if (lobby.Companions.Is(other))
            lobby.Companions.Thank(lobby, call, other, outbox);
        else
            outbox.Add(other, Opcode.SC_FRIEND_NEW_GIFT, gift);
        return 0;
    }

    private static ApiReply GiveAll(Lobby lobby, ApiCall call)
    {
        var outbox = new Outbox();
        var reply = new FriendSendAllGiftRes { IsAll = true };
        var day = call.Day;
        foreach (var other in Friendships.FriendsOf(call.Tx, call.Uid))
        {
            // Friends who had their gift today are passed over without touching IsAll: with 5
            // friends and 2 already served, Uids lists the other 3.
            if (!Friendships.GaveToday(call.Tx, call.Uid, other, day) && Give(lobby, call, other, outbox) == 0)
                reply.Uids.Add(other);
        }
        call.OnCommit(() => outbox.Send(lobby.Push));
        return ApiReply.Ok(reply);
    }
}
