using proto;

namespace Korva.Game;

public sealed partial class FriendModel
{
    /// <summary>New first, then online before in battle before offline (any other status counts as offline), higher level, earlier time, name; the empty entry last.</summary>
    public static int CompareFriends(FriendRes? x, FriendRes? y)
    {
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : 1) : -1;
        var weighted = 16 * Math.Sign(y.IsNew.CompareTo(x.IsNew))
            + 8 * Math.Sign(Rank(x) - Rank(y))
            + 4 * Math.Sign(y.Level - x.Level)
            + 2 * Math.Sign(x.Time.CompareTo(y.Time))
            + Math.Sign(string.CompareOrdinal(x.Name, y.Name));
        return Math.Sign(weighted);
    }

    private static int Rank(FriendRes friend) =>
        StatusRanks.TryGetValue(friend.Status ?? "", out var rank) ? rank : StatusRanks[PlayerStatusOffline];

    public void SortFriendList() => MyFriendInfoList?.Sort(CompareFriends);

    public void UpdateFriendList(IEnumerable<FriendRes?>? list)
    {
        if (MyFriendInfoList is not { } friends)
            return;
        friends.Clear();
        if (list is not null)
            friends.AddRange(list);
        SortFriendList();
        Bus.EmitEvent(new GeneralEvent(FriendListChanged));
    }

    public void UpdateFriendReqList(IEnumerable<FriendRes?>? list)
    {
        if (MyFriendReqInfoList is not { } requests)
            return;
        requestsFetched = true;
        requests.Clear();
        if (list is not null)
            requests.AddRange(list);
        SetBadge(GameNotificationIDs.FRIEND_REQUESTS, RecordCount(requests));
    }

    public void UpdateBlackList(IEnumerable<FriendRes>? list)
    {
        if (BlockedPlayerInfoList is not { } blocked)
            return;
        blocked.Clear();
        if (list is not null)
            blocked.AddRange(list);
    }

    public void UpdateNearbyPlayerList(FriendListRes? reply)
    {
        if (NearbyPlayerInfoList is not { } nearby)
            return;
        nearby.Clear();
        if (reply is not null)
            nearby.AddRange(reply.List);
    }

    /// <summary>Keeps the list object itself.</summary>
    public void SetGiftList(List<FriendGift?>? list)
    {
        GiftList = list;
        Bus.EmitEvent(GiftListUpdated);
        SetBadge(GameNotificationIDs.FRIEND_NEW_GIFT, RecordCount(list));
    }

    /// <summary>
    /// A friend who is listed already is replaced rather than listed twice, and counts as new only once; the first friend
    /// of an empty list brings the blank last row, as a fetched list has it.
    /// </summary>
    public void AddPlayerToFriendList(FriendRes record)
    {
        if (MyFriendInfoList is not { } friends)
        {
            Logger.LogWarning("MyFriendInfoList is null, fail to add player to list.");
            return;
        }
        var known = friends.RemoveAll(entry => entry?.Uid == record.Uid) > 0;
        if (friends.Count == 0)
            friends.Add(null);
        friends.Add(record);
        SortFriendList();
        if (!known)
            SetBadge(GameNotificationIDs.FRIEND_NEW_FRIEND, GetBadge(GameNotificationIDs.FRIEND_NEW_FRIEND) + 1);
        Bus.EmitEvent(new GeneralEvent(FriendListChanged));
    }

    public void RemoveFromFriendList(string uid)
    {
        if (MyFriendInfoList is not { } friends)
            return;
        friends.RemoveAll(entry => entry is not null && entry.Uid == uid);
        ClearWithoutRecords(friends);
        Bus.EmitEvent(new GeneralEvent(FriendListChanged));
    }

    public void RemoveFromFriendReqList(string? uid, bool emit)
    {
        if (string.IsNullOrEmpty(uid) || MyFriendReqInfoList is not { } requests)
            return;
        requests.RemoveAll(entry => entry is not null && entry.Uid == uid);
        ClearWithoutRecords(requests);
        SetBadge(GameNotificationIDs.FRIEND_REQUESTS, RecordCount(requests));
        if (emit)
            Bus.EmitEvent(new GeneralEvent(FriendReqListChanged));
    }

    public void RemoveFromFriendReqList(FriendRemoveRes reply) => RemoveFromFriendReqList(reply.Uid, true);

    public void RemoveFromBlackList(FriendRemoveRes reply)
    {
        BlockedPlayerInfoList?.RemoveAll(entry => entry is not null && entry.Uid == reply.Uid);
        Bus.EmitEvent(new GeneralEvent(BlackListChanged));
    }

    /// <summary>
    /// A request from someone who has asked before replaces the old one, so a player is listed once. Until the list is
    /// fetched it holds only the requests pushed since, so the badge, which the home screen set to the server's count,
    /// is raised by one instead.
    /// </summary>
    public void AddNewFriendRequest(FriendRes record)
    {
        if (MyFriendReqInfoList is not { } requests)
            return;
        var listed = requests.Any(entry => entry?.Uid == record.Uid);
        requests.RemoveAll(entry => entry is null || entry.Uid == record.Uid);
        requests.Add(record);
        requests.Add(null);
        SetBadge(GameNotificationIDs.FRIEND_REQUESTS, requestsFetched ? RecordCount(requests) : GetBadge(GameNotificationIDs.FRIEND_REQUESTS) + (listed ? 0 : 1));
        Bus.EmitEvent(new GeneralEvent(FriendReqListChanged));
    }

    public void AddNewGift(FriendGift gift)
    {
        GiftList ??= [];
        var empty = GiftList.IndexOf(null);
        if (empty >= 0)
            GiftList.RemoveAt(empty);
        GiftList.Add(gift);
        GiftList.Add(null);
        Bus.EmitEvent(GiftListUpdated);
        SetBadge(GameNotificationIDs.FRIEND_NEW_GIFT, RecordCount(GiftList));
    }

    public void RemoveFromGiftList(string id, bool emit)
    {
        if (GiftList is not { Count: > 0 } gifts)
            return;
        var index = gifts.FindIndex(gift => gift is not null && gift.ID == id);
        if (index >= 0)
            gifts.RemoveAt(index);
        ClearWithoutRecords(gifts);
        SetBadge(GameNotificationIDs.FRIEND_NEW_GIFT, RecordCount(gifts));
        if (emit)
            Bus.EmitEvent(GiftListUpdated);
    }

    /// <summary>The first friend with that id, never the empty entry.</summary>
    public FriendRes? FindFriend(string uid) => MyFriendInfoList?.Find(entry => entry is not null && entry.Uid == uid);

    private static void ClearWithoutRecords<T>(List<T?> list) where T : class
    {
        if (RecordCount(list) == 0)
            list.Clear();
    }
}
