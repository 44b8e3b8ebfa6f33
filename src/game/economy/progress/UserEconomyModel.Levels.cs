namespace Korva.Game;

public sealed partial class UserEconomyModel
{
    private const string LevelRowFormat = "player_level_{0}";

    /// <summary>The level of the last row whose experience the total reaches; 1 when even the first row is out of reach.</summary>
    public static int CalLevelByExp(long total)
    {
        var level = 1;
        for (var n = 1; Row(n) is { } row && row.total_exp <= total; n++)
            level = row.level;
        return level;
    }

    /// <summary>The total measured from the start of the current level.</summary>
    public long ExpConvertor(long total)
    {
        if (Row(PlayerLevel) is not { } row)
        {
            Logger.LogError("prevLvConfig is null. level: " + PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return total;
        }
        return total - row.total_exp;
    }

    /// <summary>The span of a level in experience; -1 at the top or for a level without a row.</summary>
    public static long GetExpLimit(int level) =>
        Row(level) is { } row && Row(level + 1) is { } next ? next.total_exp - row.total_exp : -1;

    public void GetLocalPlayerExpProgress(out int current, out int limit)
    {
        current = Saturating.ToInt(Experience);
        limit = Saturating.ToInt(GetExpLimit(PlayerLevel));
    }

    public static player_level_up? GetLvConfig(int level)
    {
        if (Row(level) is { } row)
            return row;
        Logger.LogWarning("Fail to get level config. Level : " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The row of the level that a total lies in; none below the first row.</summary>
    public static player_level_up? GetLvConfigByTotalExp(int total)
    {
        player_level_up? found = null;
        for (var n = 1; n <= player_level_up.dic.Count; n++)
        {
            if (GetLvConfig(n) is not { } row || total < row.total_exp)
                break;
            found = row;
        }
        return found;
    }

    /// <summary>The experience within the total's level and the level's span (-1 at the top); 0 and -1 below the first row.</summary>
    public static void GetExpProgressByTotalExp(int total, out int current, out int span)
    {
        current = 0;
        span = -1;
        if (GetLvConfigByTotalExp(total) is not { } row)
            return;
        current = total - row.total_exp;
        span = Row(row.level + 1) is { } next ? next.total_exp - row.total_exp : -1;
    }

    private static player_level_up? Row(int level) =>
        player_level_up.TryGetById(string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelRowFormat, level));
}
