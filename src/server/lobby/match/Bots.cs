using proto;

namespace Korva.Server;

/// <summary>The computer players that fill the seats of a match that players leave empty.</summary>
public sealed class Bots
{
    private static readonly string[] Names =
    [
        "Ironclad", "Dusty", "Sparrow", "Bulwark", "Kestrel", "Rivet", "Juniper", "Boomer", "Marten", "Cobalt", "Thistle", "Vortex",
    ];

    private readonly Random random = new();
    private int next;

    /// <summary>
    /// A computer player near the given tank level, in a tank of <paramref name="carId"/> or a random one, with a name that
    /// none of the <paramref name="seated"/> players has while names last.
    /// </summary>
    public MatchSeat Make(int level, IEnumerable<MatchSeat> seated, string? carId = null)
    {
        var taken = seated.Select(seat => seat.NickName).ToHashSet(StringComparer.Ordinal);
        var names = Names.Where(name => !taken.Contains(name)).ToArray() is { Length: > 0 } free ? free : Names;
        var tanks = tank.dic.Values.Where(row => row.enabled && row.ai_enabled).Select(row => row.id).ToList();
        var car = carId != null && tank.dic.ContainsKey(carId) ? carId : tanks[random.Next(tanks.Count)];
        var row = tank.dic[car];
        var levelled = Math.Max(1, level + random.Next(-1, 2));
        while (levelled > 1 && !tank_level_up.dic.ContainsKey(TableRow.LevelId(car, levelled)))
            levelled--;
        var number = Interlocked.Increment(ref next);
        var info = new CarInfo { CarId = car, TankLevel = levelled, SkinInUse = row.default_skin, PaintInUse = row.default_paint };
        return new MatchSeat
        {
            Uid = "ai-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Ai = true,
            NickName = names[random.Next(names.Length)],
            Avatar = avatar.dic.Keys.ElementAtOrDefault(random.Next(Math.Max(1, avatar.dic.Count))) ?? "",
            Flag = "country_local",
            RbPoints = 0,
            Car = info,
            Ready = true,
        };
    }

    /// <summary>A random arena of the match type's modes, or the configured default when there is none.</summary>
    public string Map(string matchType, GameData data)
    {
        var pve = matchType == MatchTypeDef.PVE;
        var maps = data.MapModes.Where(map => pve ? map.Value == GameModeDef.SURVIVE : GameModeDef.RankBattleMode(map.Value))
            .Select(map => map.Key).Order(StringComparer.Ordinal).ToList();
        return maps.Count > 0 ? maps[random.Next(maps.Count)] : data.Conf.map_conf?.default_map_id ?? "";
    }
}
