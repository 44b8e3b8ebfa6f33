using proto;

namespace Korva.Server;

/// <summary>
/// Each player's record by match type: matches, wins, MVP titles, kills and deaths, counted once for each match when its
/// rewards are paid. A profile always shows a ranked record, with zeros before the first ranked match.
/// </summary>
public static class BattleRecords
{
    public static void Count(DbTx tx, string uid, string type, bool won, bool mvp, int kills, int deaths) => tx.Execute("""
        INSERT INTO battle_stats (uid, type, matches, wins, mvps, kills, deaths) VALUES ($0, $1, 1, $2, $3, $4, $5)
        ON CONFLICT (uid, type) DO UPDATE SET matches = matches + 1, wins = wins + $2, mvps = mvps + $3, kills = kills + $4,
            deaths = deaths + $5
        """, uid, type, won ? 1 : 0, mvp ? 1 : 0, kills, deaths);

    /// <summary>The ranked record first, then the other types by name.</summary>
    public static List<BattleStatisticInfo> Of(DbTx tx, string uid)
    {
        var records = tx.Query("SELECT type, matches, wins, mvps, kills, deaths FROM battle_stats WHERE uid = $0 ORDER BY type",
            row => new BattleStatisticInfo
            {
                Type = row.GetString(0),
                MatchCnt = row.GetInt64(1),
                Win = row.GetInt64(2),
                Mvp = row.GetInt64(3),
                Kill = row.GetInt64(4),
                Dead = row.GetInt64(5),
            }, uid);
        var ranked = records.Find(record => record.Type == MatchTypeDef.Rank) ?? new BattleStatisticInfo { Type = MatchTypeDef.Rank };
        records.Remove(ranked);
        records.Insert(0, ranked);
        return records;
    }
}
