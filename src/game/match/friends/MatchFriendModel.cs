/*
 * Keeps the invitable friends sorted and, keyed by uid, their invite marks and region figures.
 * SetFriends replaces the list, while UpdateStatus and UpdateStageStats change one friend and emit
 * ActionFriendUpdated so that rows can redraw. UpdateInviteState makes a mark together with its
 * timer, and the two leave together through expiry, a status change or ResetInviteState.
 */
using proto;

namespace Korva.Game;

/// <summary>The friends the player may invite into the current team, in display order, with their invite marks and their links to each region.</summary>
public sealed class MatchFriendModel : Model
{
    public const string Online = "online";
    public const string InBattle = "inbattle";
    public const string Offline = "offline";
    public const string ActionFriendInited = "action_match_friend_inited";
    public const string ActionFriendUpdated = "action_match_friend_updated";

    private static readonly Dictionary<string, int> _sortOrder = new(StringComparer.Ordinal) { [Online] = 0, [InBattle] = 1, [Offline] = 2 };

    private List<FriendRes>? _friends;
    private Dictionary<string, bool> _inviteState = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IList<StageStats>> _stageStats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CoroutineMgr.TimeoutHandle> _markExpiry = new(StringComparer.Ordinal);

    public override string ID => "MatchFriendModel";

    public void SetFriends(IList<FriendRes>? friends)
    {
        // A List is taken over as it is, so Sort reorders the caller's own list; any other
        // collection is copied.
        _friends = friends as List<FriendRes> ?? friends?.ToList();
        // Cleared first, so friends missing from the new list leave no figures behind. A friend
        // without StageStats gets no entry.
        _stageStats.Clear();
        foreach (var friend in _friends ?? [])
        {
            if (friend.StageStats is { } stats)
                _stageStats[friend.Uid] = stats.Stages;
        }
        Sort();
        EventMgr.EmitEvent(new GeneralEvent(ActionFriendInited));
    }

    public List<FriendRes>? GetFriends() => _friends;

    public int GetOnLineCount() => _friends?.Count(friend => friend.Status == Online) ?? 0;

    public void UpdateStatus(string uid, string status)
    {
        if (_friends is null)
            return;
        if (_friends.Find(friend => friend.Uid == uid) is { } found)
            found.Status = status;
        // Any status update ends the mark, so the friend can be asked again. Without a loaded list
        // the method has already returned and the mark stays.
        DropMark(uid);
        Sort();
        EventMgr.EmitEvent(new GeneralEvent(ActionFriendUpdated));
    }

    public void ResetInviteState()
    {
        // Must go with the marks: a timer left running would end a later mark for the same uid too
        // early.
        StopExpiries();
        _inviteState = new(StringComparer.Ordinal);
    }

    public void UpdateInviteState(string uid)
    {
        // A second call while the mark is live changes nothing, and the first timer keeps its
        // time.
        if (!_inviteState.TryAdd(uid, true))
        {
            Logger.LogError("invite twice!");
            return;
        }
        // The friend's side drops an unanswered invitation after MatchInviteModel.TTL; the mark goes with it, so that
        // the friend can be asked again instead of showing "invited" until the team screen is opened anew.
        _markExpiry[uid] = CoroutineMgr.SetTimeout(() =>
        {
            _markExpiry.Remove(uid);
            if (_inviteState.Remove(uid))
                EventMgr.EmitEvent(new GeneralEvent(ActionFriendUpdated));
        }, MatchInviteModel.TTL);
        EventMgr.EmitEvent(new GeneralEvent(ActionFriendUpdated));
    }

    public bool IsInvited(string? uid) => uid is not null && _inviteState.ContainsKey(uid);

    public void SetStageStats(SnmpStageDeputiesStatsForUsers? s)
    {
        // Replaces the figures of all friends: null leaves none, and an entry without a value
        // becomes an empty list. No event is emitted.
        _stageStats.Clear();
        foreach (var entry in s?.Stats ?? [])
            _stageStats[entry.Key] = entry.Value?.Stages ?? [];
    }

    public void UpdateStageStats(string uid, SnmpStageDeputiesStats? s)
    {
        if (s is null)
            return;
        _stageStats[uid] = s.Stages;
        EventMgr.EmitEvent(new GeneralEvent(ActionFriendUpdated));
    }

    public IList<StageStats>? GetStageStats(string? uid) => uid is not null ? _stageStats.GetValueOrDefault(uid) : null;

    public IReadOnlyDictionary<string, IList<StageStats>> GetAllStageStats() => _stageStats;

    /// <summary>
    /// Null when the uid is null, has no figures or has none for this region; callers supply their
    /// own fallback.
    /// </summary>
    public StageStats? GetStageStatsByUserRegion(string? uid, string? reg) => GetStageStats(uid)?.FirstOrDefault(stats => stats.Region == reg);

    /// <summary>Online before in battle before offline, then higher level, earlier time and name; an unknown status counts as offline.</summary>
    public void Sort()
    {
        if (_friends is not { Count: > 1 })
            return;
        // Each weight exceeds the sum of those below it (8 > 4 + 2 + 1), so a lower key decides
        // only when the higher ones tie. An online friend of level 3 against one in battle of
        // level 9 gives -8 + 4 = -4, and time and name can raise that to -1 at most: online stays
        // first.
        _friends.Sort(static (x, y) =>
            8 * Math.Sign(Rank(x) - Rank(y)) + 4 * Math.Sign(y.Level - x.Level) + 2 * Math.Sign(x.Time.CompareTo(y.Time))
            + Math.Sign(string.CompareOrdinal(x.Name, y.Name)));
    }

    public override void OnDestroy()
    {
        // Stops the pending expiries, which would otherwise fire on a destroyed model.
        StopExpiries();
        _friends = null;
        base.OnDestroy();
    }

    private void DropMark(string uid)
    {
        _inviteState.Remove(uid);
        if (_markExpiry.Remove(uid, out var expiry))
            CoroutineMgr.ClearTimeout(expiry);
    }

    private void StopExpiries()
    {
        foreach (var expiry in _markExpiry.Values)
            CoroutineMgr.ClearTimeout(expiry);
        _markExpiry.Clear();
    }

    /// <summary>
    /// A null status is looked up as an empty string, is not found and ranks 2, as offline does.
    /// </summary>
    private static int Rank(FriendRes friend) => _sortOrder.TryGetValue(friend.Status ?? "", out var rank) ? rank : _sortOrder[Offline];
}
