using proto;

namespace Korva.Game;

/// <summary>The player's counts and claimed tiers, the task of each chain that the screen shows, and the badge of claimable tiers.</summary>
public sealed class AchievementModel : Model
{
    public const string UserChanged = GameGeneralEvents.ACHIEVEMENT_USER_CHAGED;

    private readonly Dictionary<string, int> _userData = [];

    public override string ID => "AchievementModel";

    /// <summary>Badge id to the time it was claimed, in Unix seconds.</summary>
    public Dictionary<string, long> UserClaimed { get; } = [];

    public override void OnStart()
    {
        base.OnStart();
        App.Service<NotificationCountService>().SetParent(GameNotificationIDs.ACHIEVEMENT_TASK, GameNotificationIDs.ACHIEVEMENT);
    }

    public void SetUnClaimedCnt(int count) => App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.ACHIEVEMENT_TASK, count);

    public void SetUserData(UserAchievement data)
    {
        _userData.Clear();
        UserClaimed.Clear();
        foreach (var entry in data.Data)
            _userData[entry.Key] = entry.Value;
        foreach (var entry in data.Claimed)
            UserClaimed[entry.Key] = entry.Value;
        UpdateCnt();
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(UserChanged));
    }

    /// <summary>Tiers whose count is reached and whose claim is missing or negative.</summary>
    public void UpdateCnt() => SetUnClaimedCnt(badge.dic.Values.Count(row =>
        _userData.TryGetValue(row.category, out var count) && count >= row.target
        && (!UserClaimed.TryGetValue(row.id, out var at) || at < 0)));

    public UserTask GetUserTask(badge row) => new()
    {
        Badge = row,
        UserTargetNum = _userData.GetValueOrDefault(row.category),
        ClaimedAt = UserClaimed.GetValueOrDefault(row.id),
    };

    /// <summary>One task for each chain, its first unclaimed tier or its last; claimable chains first, each group by order.</summary>
    public List<UserTask> GetUserTasks()
    {
        var kept = new Dictionary<string, UserTask>();
        var order = new List<string>();
        foreach (var row in SortedRows())
        {
            if (!kept.TryGetValue(row.category, out var task))
            {
                kept[row.category] = GetUserTask(row);
                order.Add(row.category);
            }
            else if (task.ClaimedAt > 0)
                kept[row.category] = GetUserTask(row);
        }
        return [.. order.Select(category => kept[category]).OrderBy(SortKey)];
    }

    /// <summary>The tier that follows the given one in its chain, or null after the last.</summary>
    public badge? GetNextTask(string category, int target)
    {
        var rows = SortedRows();
        var at = rows.FindLastIndex(row => row.category == category && row.target == target);
        at = Math.Max(at, 0);
        return at + 1 < rows.Count && rows[at + 1].category == category ? rows[at + 1] : null;
    }

    public static bool IsClaimable(UserTask task) => task.Badge is { } row && task.UserTargetNum >= row.target && task.ClaimedAt == 0;

    private static int SortKey(UserTask task) => (task.Badge?.display_order ?? 0) - (IsClaimable(task) ? 1000 : 0);

    private static List<badge> SortedRows() => [.. badge.dic.Values.OrderBy(row => row.display_order).ThenBy(row => row.target)];
}
