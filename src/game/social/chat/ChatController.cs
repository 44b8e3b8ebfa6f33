namespace Korva.Game;

/// <summary>
/// The private chat's state for the whole process: the partners in display order, the conversations in memory, the
/// partner shown on the chat screen and the unread badges. Every flow checks first that the state is the logged-in
/// user's, so a login into another account never sees the last one's partners.
/// </summary>
public sealed partial class ChatController
{
    public const string SystemUid = "system";

    /// <summary>A step's continuation: a partner, a list of partners or nothing, as the step says.</summary>
    public delegate void Next(object? arg);

    private static ChatController? _instance;

    private readonly List<ChatUser> _users = [];
    private readonly Dictionary<string, ChatUser> _userMap = [];
    private readonly Dictionary<string, List<ChatMessage>> _messages = [];
    private string _selectedUid = "";
    private string _ownerUid = "";
    private App? _ownerApp;

    private ChatController() { }

    public static ChatController GetInstance() => _instance ??= new ChatController();

    /// <summary>The chat screen's logic while the frame exists.</summary>
    public static ChatFrameLogic? Logic =>
        App.Instance is not null && App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(ChatFrameLogic.ID)?.Logic is ChatFrameLogic logic ? logic : null;

    /// <summary>The chat screen's logic while the screen shows; a closed screen is only hidden and needs no redraw.</summary>
    private static ChatFrameLogic? OpenLogic =>
        App.Instance is not null && App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(ChatFrameLogic.ID) is { IsDisplayed: true, Logic: ChatFrameLogic logic } ? logic : null;

    public static string GetMyUid() => App.Model<UserModel>().Uid ?? "";

    /// <summary>Both partners of a conversation get the same id, whoever wrote.</summary>
    public static string GetChannelID(string a, string b) =>
        string.CompareOrdinal(a, b) <= 0 ? a + "-" + b : b + "-" + a;

    public static string UserBadge(string uid) => string.Format(System.Globalization.CultureInfo.InvariantCulture, GameNotificationIDs.CHAT_USER, uid);

    public string GetSelectedUid() => _selectedUid;

    public void UnSelectUser() => _selectedUid = "";

    /// <summary>The partners in display order, for the screen.</summary>
    public IReadOnlyList<ChatUser> Users => _users;

    public IReadOnlyList<ChatMessage>? Conversation(string uid) => _messages.GetValueOrDefault(uid);

    /// <summary>
    /// Forgets the partners, conversations and selection of another account, and of an earlier run of the application:
    /// everything of them is read again from the store, and their badges went with the run.
    /// </summary>
    private void FollowLoggedInUser()
    {
        var me = GetMyUid();
        if (me == _ownerUid && App.Instance == _ownerApp)
            return;
        (_ownerUid, _ownerApp) = (me, App.Instance);
        _users.Clear();
        _userMap.Clear();
        _messages.Clear();
        _selectedUid = "";
    }

    private bool IsCurrent(string owner) => owner == _ownerUid && owner == GetMyUid() && App.Instance == _ownerApp;

    /// <summary>Replaces a cached partner of the same uid and puts the record at the end of the list.</summary>
    public void UpdateUserCache(ChatUser user)
    {
        RemoveCached(user.remoteUid);
        _userMap[user.remoteUid] = user;
        _users.Add(user);
    }

    private void RemoveCached(string uid)
    {
        if (_userMap.Remove(uid, out var cached))
            _users.Remove(cached);
    }

    /// <summary>Appends to the partner's conversation; false when that message is there already, delivered again.</summary>
    public bool AddMessage(string uid, ChatMessage msg)
    {
        if (!_messages.TryGetValue(uid, out var list))
            _messages[uid] = list = [];
        if (msg.id != 0 && list.Exists(known => known.id == msg.id))
            return false;
        list.Add(msg);
        if (_userMap.TryGetValue(uid, out var user))
            user.latestMsg = msg;
        return true;
    }

    public void InitSystemUser()
    {
        RemoveCached(SystemUid);
        _messages.Remove(SystemUid);
        var system = new ChatUser { remoteUid = SystemUid };
        _userMap[SystemUid] = system;
        _users.Insert(0, system);
    }

    /// <summary>Heaviest first; equal weights keep their order.</summary>
    public void SortUsers()
    {
        if (_users.Count <= 1)
            return;
        var sorted = _users.Select((user, index) => (user, index))
            .OrderByDescending(entry => entry.user.GetSortWeight()).ThenBy(entry => entry.index)
            .Select(entry => entry.user).ToList();
        _users.Clear();
        _users.AddRange(sorted);
    }

    private static NotificationCountService Badges => App.Service<NotificationCountService>();

    private static void AddToBadge(string uid, int delta)
    {
        if (Badges is { } badges)
            badges.SetNotificationCount(UserBadge(uid), badges.GetNotificationCount(UserBadge(uid)) + delta);
    }

    private static void ClearBadge(string uid) => App.GameMgrOrNull?.GetService<NotificationCountService>()?.SetNotificationCount(UserBadge(uid), 0);

    private static void LinkBadge(string uid) => Badges.SetParent(UserBadge(uid), GameNotificationIDs.CHAT);

    private static void LogFailure(Exception? error) => Logger.LogError(error?.Message ?? "chat store failed");
}
