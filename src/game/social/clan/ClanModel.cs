using proto;

namespace Korva.Game;

/// <summary>
/// What the clan screens show: the player's own clan, the last clan list, the requests to the own clan and the player's
/// applications, the clan chat, the pending notification, the search filter, the clan event and the two configuration
/// packages. Screens change it only through <see cref="ClanController"/> and redraw on its events.
/// </summary>
public sealed partial class ClanModel : Model
{
    public const string MetadataNameClan = "clan";
    public const string MetadataNameClanEvent = "clan_event";
    public const int Period = 300;

    public static readonly GeneralEvent MyClanUpdated = new("my_clan_updated");
    public static readonly GeneralEvent ClansUpdated = new("clans_updated");
    public static readonly GeneralEvent RequestClanUpdated = new("request_clan_updated");
    public static readonly GeneralEvent RequestsUpdated = new("requests_updated");
    public static readonly GeneralEvent MessagesInited = new("messages_inited");
    public static readonly GeneralEvent MessagesUpdated = new("messages_updated");
    public static readonly GeneralEvent MessageAck = new("message_ack");
    public static readonly GeneralEvent NotificationUpdated = new("notification_updated");
    public static readonly GeneralEvent ClanEventUpdated = new("clan_event_updated");

    private Dictionary<string, UserProfile> userProfiles = new(StringComparer.Ordinal);

    public override string ID => "ClanModel";

    /// <summary>The decoded "clan" package.</summary>
    public ClanConfig? ClanConfig { get; private set; }

    /// <summary>The decoded "clan_event" package.</summary>
    public ClanEventConfig? ClanEventConfig { get; private set; }

    /// <summary>The player's own clan, its members in member order; none without a clan.</summary>
    public Clan? MyClan { get; private set; }

    /// <summary>The last clan list or search result, in the server's order.</summary>
    public List<Clan>? Clans { get; private set; }

    /// <summary>The join requests to the own clan, pushed ones appended.</summary>
    public List<ClanRequest>? Requests { get; private set; }

    /// <summary>The clans to which the player has a pending application.</summary>
    public List<string>? RequestCids { get; private set; }

    /// <summary>The clan chat in the server's order, new lines appended; never trimmed.</summary>
    public List<SCChatToClan>? Messages { get; private set; }

    private List<SCChatToClan>? arrivedMeanwhile;

    public ClanNotification? Notification { get; private set; }

    /// <summary>What the clan list request sends; the search page edits its fields.</summary>
    public ClanFilter Filter { get; private set; } = new();

    /// <summary>The running clan event in full, its members in event order.</summary>
    public ClanEventStatus? ClanEventStatus { get; private set; }

    /// <summary>The short event status of the home refresh.</summary>
    public ClanEventSimpleStatus? ClanEventSimpleStatus { get; private set; }

    private static NotificationCountService Badges => App.Service<NotificationCountService>();

    private static UserModel User => App.Model<UserModel>();

    public override void OnStart()
    {
        Badges.SetParent(GameNotificationIDs.CLAN_REQUEST, GameNotificationIDs.CLAN);
        Badges.SetParent(GameNotificationIDs.CLAN_NOTIFICATION, GameNotificationIDs.CLAN);
        ResetFilter();
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
        {
            PackageRegistrar.Service?.RemoveMetadata(MetadataNameClan);
            PackageRegistrar.Service?.RemoveMetadata(MetadataNameClanEvent);
        }
        base.OnDestroy();
    }

    public void InitMetadata()
    {
        PackageRegistrar.Init(MetadataNameClan, Period, RebuildClan);
        PackageRegistrar.Init(MetadataNameClanEvent, Period, RebuildClanEvent);
    }

    public void RebuildClan(Metadata md)
    {
        Logger.LogMsg("rebuild clan config");
        ClanConfig = PackageRegistrar.Decode<ClanConfig>(md);
    }

    public void RebuildClanEvent(Metadata md)
    {
        Logger.LogMsg("rebuild clan config");
        ClanEventConfig = PackageRegistrar.Decode<ClanEventConfig>(md);
    }

    /// <summary>Stores the own clan in member order, writes its name, badge and id into the user, and announces it.</summary>
    public void SetMyClan(Clan? clan)
    {
        MyClan = clan;
        SortMembers();
        if (User is { } user)
        {
            user.ClanName = clan?.Name ?? "";
            user.ClanBadge = clan?.Badge ?? "";
            user.Cid = clan?.Cid ?? "";
        }
        Emit(MyClanUpdated);
    }

    public void SetClans(List<Clan>? clans)
    {
        Clans = clans;
        Emit(ClansUpdated);
    }

    public void SetRequests(List<ClanRequest>? requests)
    {
        Requests = requests;
        Emit(RequestsUpdated);
        SetRequestCnt(requests?.Count ?? 0);
    }

    public void AppendRequest(ClanRequest request)
    {
        (Requests ??= []).Add(request);
        Emit(RequestsUpdated);
        SetRequestCnt(Requests.Count);
    }

    public void RemoveRequest(string requestId)
    {
        if (Requests is null)
            return;
        var index = Requests.FindIndex(request => request.ID == requestId);
        if (index >= 0)
            Requests.RemoveAt(index);
        SetRequests(Requests);
    }

    public void SetRequestCnt(int count) => Badges.SetNotificationCount(GameNotificationIDs.CLAN_REQUEST, count);

    /// <summary>Stores the list, announcing it only when it is another list than the one held.</summary>
    public void SetRequestCids(List<string>? cids)
    {
        if (ReferenceEquals(cids, RequestCids))
            return;
        RequestCids = cids;
        Emit(RequestClanUpdated);
    }

    public void AppendRequestCid(string cid)
    {
        (RequestCids ??= []).Add(cid);
        Emit(RequestClanUpdated);
    }

    /// <summary>A fetch of the chat is on its way: lines that arrive meanwhile are kept for its reply, which may predate them.</summary>
    public void ExpectMessages() => arrivedMeanwhile ??= [];

    /// <summary>The fetch failed: the list was kept, and with it every line that arrived meanwhile.</summary>
    public void MessagesNotFetched() => arrivedMeanwhile = null;

    /// <summary>A fetched chat replaces the list, followed by the lines that arrived while it was on its way and that it lacks.</summary>
    public void SetMessages(List<SCChatToClan>? messages)
    {
        if (messages is not null && arrivedMeanwhile is { Count: > 0 } late)
            messages.AddRange(late.Where(line => !messages.Exists(kept => kept.ID == line.ID)));
        arrivedMeanwhile = null;
        Messages = messages;
        Emit(MessagesInited);
    }

    public void AppendMessage(SCChatToClan? message)
    {
        if (message is null)
            return;
        arrivedMeanwhile?.Add(message);
        (Messages ??= []).Add(message);
        Emit(MessagesUpdated);
    }

    public void ReceiveAck(SCChatToClanACK? ack) => Emit(MessageAck);

    public void SetNotification(ClanNotification? notification)
    {
        Notification = notification;
        Emit(NotificationUpdated);
        Badges.SetNotificationCount(GameNotificationIDs.CLAN_NOTIFICATION, notification is null ? 0 : 1);
    }

    public void SetEventSimpleStatus(ClanEventSimpleStatus? status) => ClanEventSimpleStatus = status;

    /// <summary>Stores the event status in event order, hands its tank honours to the garage and announces it.</summary>
    public void SetEventStatus(ClanEventStatus? status)
    {
        ClanEventStatus = status;
        if (status is not null)
        {
            Sort(status.Members, EventOrder);
            App.Model<UserGarageModel>().UpdateTankHonor(status.TankHonors);
        }
        Emit(ClanEventUpdated);
    }

    /// <summary>Replaces the profiles of chat senders who are not members; a list announces the chat anew with their names.</summary>
    public void SetUserProfiles(IEnumerable<UserProfile>? profiles)
    {
        userProfiles = new(StringComparer.Ordinal);
        if (profiles is null)
            return;
        foreach (var profile in profiles)
            userProfiles[profile.Uid] = profile;
        Emit(MessagesInited);
    }

    public UserProfile? GetUserProfile(string uid) => userProfiles.GetValueOrDefault(uid);

    /// <summary>A new filter: clans that ask for requests shown, the display language, no name and no bounds.</summary>
    public void ResetFilter() => Filter = new ClanFilter { IsShowNeedRequest = true, Lang = LocalizationMgr.Instance.GetCurLanguage() };

    private void Emit(GeneralEvent e) => EventMgr.EmitEvent(e);
}
