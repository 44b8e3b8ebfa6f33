using proto;

namespace Korva.Game;

/// <summary>
/// The player's friends, incoming requests, black list and received gifts as the server last gave them, with the friend
/// badges. The friend, request and gift lists may end in one empty entry (null), which the screen shows as a blank last
/// row; counts and look-ups see records only.
/// </summary>
public sealed partial class FriendModel : Model
{
    public const string PlayerStatusOnline = "online";
    public const string PlayerStatusOffline = "offline";
    public const string PlayerStatusInbattle = "inbattle";
    public const string FRIEND_METADATA_NAME = "friend";
    public const int PERIOD = 300;

    public const string FriendListChanged = GameGeneralEvents.FRIEND_SYSTEM_FRIEND_LIST_CHANGED;
    public const string FriendReqListChanged = GameGeneralEvents.FRIEND_SYSTEM_FRIEND_REQ_LIST_CHANGED;
    public const string BlackListChanged = GameGeneralEvents.FRIEND_SYSTEM_BLACK_LIST_CHANGED;
    public const string NewFriReqCountChanged = GameGeneralEvents.FRIEND_SYSTEM_NEW_FRI_REQ_COUNT_CHANGED;
    public const string HideGiftBtn = "friend_hide_gift_btn";

    public static readonly GeneralEvent GiftListUpdated = new("friend_gift_list_updated");
    public static readonly GeneralEvent AfterAcceptAllRequest = new("friend_after_accept_all_request");
    public static readonly GeneralEvent AfterSendAllGift = new("friend_after_send_all_gift");
    public static readonly GeneralEvent AfterClaimAllGift = new("friend_after_claim_all_gift");

    private static readonly Dictionary<string, int> StatusRanks = new(StringComparer.Ordinal)
    {
        [PlayerStatusOnline] = 0,
        [PlayerStatusInbattle] = 1,
        [PlayerStatusOffline] = 2,
    };

    private int newFriendReqCount;

    public override string ID => "FriendModel";

    public List<FriendRes?>? MyFriendInfoList { get; private set; }

    public List<FriendRes?>? MyFriendReqInfoList { get; private set; }

    private bool requestsFetched;

    public List<FriendRes?>? NearbyPlayerInfoList { get; private set; }

    public List<FriendRes?>? BlockedPlayerInfoList { get; private set; }

    /// <summary>The gifts not claimed yet; none until the first gift fetch or gift push.</summary>
    public List<FriendGift?>? GiftList { get; private set; }

    /// <summary>The friends gained by the last accept-all, until the request tab is left.</summary>
    public List<FriendRes>? AcceptAllInfos { get; set; }

    /// <summary>The players who got a gift by the last send-all, until the friend tab is left.</summary>
    public List<string>? SendAllUids { get; set; }

    /// <summary>The gifts claimed by the last claim-all, until the gift tab is left.</summary>
    public List<string>? ClaimAllIds { get; set; }

    public int FriendListLimit { get; private set; }

    public int NewFriendReqCount
    {
        get => newFriendReqCount;
        set
        {
            newFriendReqCount = value;
            Bus.EmitEvent(new GeneralEvent(NewFriReqCountChanged, value));
        }
    }

    private static EventMgr Bus => App.GameMgr.EventMgr;

    private static NotificationCountService Badges => App.Service<NotificationCountService>();

    public override void OnStart()
    {
        MyFriendInfoList = [];
        MyFriendReqInfoList = [];
        requestsFetched = false;
        NearbyPlayerInfoList = [];
        BlockedPlayerInfoList = [];
        GiftList = null;
        AcceptAllInfos = null;
        SendAllUids = null;
        ClaimAllIds = null;
        FriendListLimit = 0;
    }

    /// <summary>Records only, without the empty entry.</summary>
    public static int RecordCount<T>(IReadOnlyList<T?>? list) where T : class => list?.Count(entry => entry is not null) ?? 0;

    public void InitMetadata() => PackageRegistrar.Init(FRIEND_METADATA_NAME, PERIOD, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild FriendConf:" + md.Hash);
        if (PackageRegistrar.Decode<FriendConf>(md) is { } conf)
            FriendListLimit = conf.FriendsLimit;
    }

    public void InitLoginData()
    {
        Badges.SetParent(GameNotificationIDs.FRIEND_REQUESTS, GameNotificationIDs.FRIEND_SYSTEM);
        Badges.SetParent(GameNotificationIDs.FRIEND_NEW_FRIEND, GameNotificationIDs.FRIEND_SYSTEM);
        Badges.SetParent(GameNotificationIDs.FRIEND_NEW_GIFT, GameNotificationIDs.FRIEND_SYSTEM);
    }

    public void SetNotification(HomePageRefreshRes reply)
    {
        SetBadge(GameNotificationIDs.FRIEND_REQUESTS, reply.FriendReqCnt);
        SetBadge(GameNotificationIDs.FRIEND_NEW_FRIEND, reply.FriendNewCnt);
        SetBadge(GameNotificationIDs.FRIEND_NEW_GIFT, reply.FriendGiftCnt);
    }

    public static void SetBadge(string id, int count) => Badges.SetNotificationCount(id, count);

    public static int GetBadge(string id) => Badges.GetNotificationCount(id);

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            PackageRegistrar.Service?.RemoveMetadata(FRIEND_METADATA_NAME);
        base.OnDestroy();
    }
}
