using proto;

namespace Korva.Server;

/// <summary>
/// The scores of the player boards, worked out from each player's state when a board is asked for, and the computer
/// players' standing, so that a board shows rows for someone who plays alone. Only a score above 0 earns a place.
/// </summary>
public static class Leaderboards
{
    /// <summary>A player's standing on one board: what it is ordered by and what its row shows.</summary>
    public readonly record struct Standing(double Order, int Score, float KdScore);

    /// <summary>Rating points, kills and deaths, MVP titles and the likes of each computer player, in their order.</summary>
    private static readonly (int Points, int Mvps, int Kills, int Deaths)[] CompanionStanding =
    [
        (1530, 31, 420, 180), (1240, 44, 610, 205), (860, 12, 150, 120), (60, 5, 96, 88), (2010, 57, 880, 240), (420, 1, 12, 30),
    ];

    private const string CompanionRecord = MatchTypeDef.Rank;

    public static Standing Of(Lobby lobby, DbTx tx, string type, string uid) => type switch
    {
        "rb_individual" => Plain(lobby.Players.Balance(tx, uid, Items.RbPoints)),
        "mvp_times" => Plain(Stat(tx, uid, "mvps")),
        "user_likes" => Plain(Likes(tx, uid)),
        "car_ratings" => Plain(TankRating(lobby, tx, uid)),
        "kd_rank" => Kd(Stat(tx, uid, "kills"), Stat(tx, uid, "deaths")),
        _ => default,
    };

    public static bool IsPlayerBoard(string type) => type is "rb_individual" or "mvp_times" or "user_likes" or "car_ratings" or "kd_rank";

    private static Standing Plain(long score) => new(score, (int)Math.Min(score, int.MaxValue), 0);

    // Kills per death, the deathless counting each kill; the row shows it with two decimals.
    private static Standing Kd(long kills, long deaths)
    {
        var kd = kills == 0 ? 0f : (float)kills / Math.Max(1, deaths);
        return new(kd, (int)Math.Min(kills, int.MaxValue), kd);
    }

    private static long Stat(DbTx tx, string uid, string column) =>
        tx.Scalar<long>($"SELECT COALESCE(SUM({column}), 0) FROM battle_stats WHERE uid = $0", uid);

    public static int Likes(DbTx tx, string uid) => (int)tx.Scalar<long>("SELECT COALESCE(SUM(times), 0) FROM likes WHERE uid = $0", uid);

    /// <summary>The ratings of the player's tanks as they stand: level, paint, skin and every tech above level 0.</summary>
    public static int TankRating(Lobby lobby, DbTx tx, string uid) => lobby.Players.Cars(tx, uid).Sum(car =>
        (Korva.Game.tank_level_up.GetById(Korva.Game.TableRow.LevelId(car.CarId, car.TankLevel))?.rating ?? 0)
        + (Korva.Game.tank_paint.GetById(car.PaintInUse)?.rating ?? 0)
        + (Korva.Game.tank_skin.GetById(car.SkinInUse)?.rating ?? 0)
        + car.Techs.Where(tech => tech.Level >= 1).Sum(tech => TechRating(car.CarId, tech)));

    private static int TechRating(string car, CarTechInfo tech)
    {
        if (!Korva.Game.tank.dic.TryGetValue(car, out var row))
            return 0;
        var id = Players.Techs(row).FirstOrDefault(slot => slot.Slot == tech.SlotName).Tech;
        return id is null ? 0 : Korva.Game.tech_level_up.GetById(Korva.Game.TableRow.LevelId(id, tech.Level))?.rating ?? 0;
    }

    /// <summary>Gives each computer player its standing once; what they have already stays.</summary>
    public static void Seed(Lobby lobby, DbTx tx)
    {
        var all = lobby.Companions.All;
        for (var i = 0; i < all.Count && i < CompanionStanding.Length; i++)
        {
            var (points, mvps, kills, deaths) = CompanionStanding[i];
            if (tx.Scalar<long>("SELECT COUNT(*) FROM battle_stats WHERE uid = $0 AND type = $1", all[i], CompanionRecord) > 0)
                continue;
            tx.Execute("INSERT INTO battle_stats (uid, type, matches, wins, mvps, kills, deaths) VALUES ($0, $1, $2, $3, $4, $5, $6)",
                all[i], CompanionRecord, mvps * 3, mvps * 2, mvps, kills, deaths);
            lobby.Players.SetBalance(tx, all[i], Items.RbPoints, points);
            // Each likes the ones seeded before it, so that the likes board has an order.
            for (var j = 0; j < i; j++)
                tx.Execute("INSERT OR IGNORE INTO likes (uid, liker, day) VALUES ($0, $1, 0)", all[j], all[i]);
        }
    }
}
