/*
 * Checks which achievement tier is shown for each category, in which order, and how many the
 * notification badge counts. The constructor replaces the shared badge table with four short
 * chains, each a category whose tiers rise in target and priority. Set turns compact text into the
 * server's user data and hands it to the model; the tests then read the task list and the badge
 * count, which the model keeps in the notification service.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class AchievementTests : EconomyTest
{
    private readonly AchievementModel model = new();

    public AchievementTests()
    {
        // The badge count is read back from this service, so it has to be there before user data
        // reaches the model.
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(model);
        badge.dic.Clear();
        // The battle chain has targets 1, 10 and 50, the level chain 3 and 5. The last number
        // orders the chains among those with equal standing, and "zero" needs no progress at all.
        foreach (var (id, category, target, priority, order) in new[]
        {
            ("win_1", "battle", 1, 1, 1), ("win_10", "battle", 10, 2, 1), ("win_50", "battle", 50, 3, 1),
            ("lv_3", "level", 3, 1, 2), ("lv_5", "level", 5, 2, 2),
            ("draw_1", "draws", 1, 1, 3), ("zero", "free", 0, 1, 4),
        })
            badge.dic[id] = new badge { id = id, category = category, target = target, priority = priority, display_order = order, rewards = """[{"id": "resource_gold", "q": 10}]""" };
    }

    /// <summary>
    /// Reads pairs such as "battle=12,level=1": counters are keyed by category, claim times by
    /// badge id. An empty text gives no entries.
    /// </summary>
    private void Set(string counters, string claimed)
    {
        var data = new UserAchievement();
        foreach (var pair in counters.Split(',', StringSplitOptions.RemoveEmptyEntries))
            data.Data.Add(new UserAchievement.Types.DataEntry { Key = pair.Split('=')[0], Value = int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture) });
        foreach (var pair in claimed.Split(',', StringSplitOptions.RemoveEmptyEntries))
            data.Claimed.Add(new UserAchievement.Types.ClaimedEntry { Key = pair.Split('=')[0], Value = long.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture) });
        model.SetUserData(data);
    }

    /// <summary>
    /// A star marks a task with a claim time other than 0.
    /// </summary>
    private string Tasks() => string.Join(" ", model.GetUserTasks().Select(t => t.Badge!.id + (t.ClaimedAt != 0 ? "*" : "")));

    private static int Badge() => App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(GameNotificationIDs.ACHIEVEMENT_TASK);

    [Theory]
    // A claimed first tier whose count passed the second shows the second, ahead of every chain not claimable.
    [InlineData("battle=12,level=1", "win_1=100", "win_10 zero lv_3 draw_1", 1)]
    // Every tier claimed shows the last one as complete; a chain without a count shows its first tier.
    [InlineData("battle=60", "win_1=1,win_10=2,win_50=3", "zero win_50* lv_3 draw_1", 0)]
    // A claim time of 0 counts as claimed for the badge but not in the list.
    [InlineData("level=3", "lv_3=0", "lv_3 zero win_1 draw_1", 0)]
    public void Each_chain_shows_its_first_unclaimed_tier_claimable_ones_first(string counters, string claimed, string tasks, int claimable)
    {
        Set(counters, claimed);
        Assert.Equal(tasks, Tasks());
        // List and badge differ for the tier with target 0: it is listed among the claimable ones
        // but not counted. In the second case it comes first while the badge stays at 0.
        Assert.Equal(claimable, Badge());
    }

    /// <summary>
    /// The last tier of a chain and an unknown category both have no successor and give null.
    /// </summary>
    [Theory]
    [InlineData("battle", 1, "win_10")]
    [InlineData("battle", 50, null)]
    [InlineData("level", 5, null)]
    [InlineData("nothing", 7, null)]
    public void The_next_tier_is_the_one_after_in_its_chain(string category, int target, string? next) =>
        Assert.Equal(next, model.GetNextTask(category, target)?.id);
}
