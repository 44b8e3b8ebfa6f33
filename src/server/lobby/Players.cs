using Korva.Game.Battleground;
using proto;

namespace Korva.Server;

/// <summary>The players' lasting state: accounts, profiles, items, tanks and tutorial progress.</summary>
public sealed class Players(ServerSettings settings, KVConfTable conf, TimeProvider clock)
{
    public const string Realm = "local";

    /// <summary>The flag of a player who has not chosen one.</summary>
    public const string DefaultFlag = "country_local";

    /// <summary>The longest language id kept, as long as a clan's may be.</summary>
    public const int MaxLanguageLength = 16;

    /// <summary>The skill slots of a tank; each slot's level follows the tank's level row.</summary>
    public static readonly string[] SkillSlots = ["main_weapon", "special_weapon", "ability", "upgrade_hp"];

    private readonly StartState start = LoadStart(settings);

    /// <summary>The prefixes of the accounts that no device reaches: the computer players' and the publisher's.</summary>
    private static readonly string[] OtherAccounts = [Companions.DevicePrefix, PublisherAccounts.Prefix, DevicePrefix];

    private const string DevicePrefix = "device:";

    /// <summary>
    /// The key under which a device's account is kept. A device id of the form of another kind of account's key is
    /// kept under a prefix of its own, so that no device login reaches a computer player's or a publisher account.
    /// </summary>
    public static string DeviceKey(string deviceId) =>
        OtherAccounts.Any(prefix => deviceId.StartsWith(prefix, StringComparison.Ordinal)) ? DevicePrefix + deviceId : deviceId;

    /// <summary>The key that the account is kept under: a device's key, or a computer player's or publisher account's.</summary>
    public static string? AccountKey(DbTx tx, string aid) => tx.Scalar<string>("SELECT device_id FROM accounts WHERE aid = $0", aid);

    public string EnsureAccount(DbTx tx, string deviceId)
    {
        if (tx.Scalar<string>("SELECT aid FROM accounts WHERE device_id = $0", deviceId) is { } aid)
            return aid;
        aid = "a" + Next(tx, "aid");
        tx.Execute("INSERT INTO accounts (aid, device_id, created) VALUES ($0, $1, $2)", aid, deviceId, Now());
        return aid;
    }

    /// <summary>Account ids are shown in upper case and looked up without regard to case.</summary>
    public string? UserOf(DbTx tx, string aid) => tx.Scalar<string>("SELECT uid FROM users WHERE aid = $0 COLLATE NOCASE", aid);

    public string EnsureUser(DbTx tx, string aid)
    {
        if (UserOf(tx, aid) is { } uid)
            return uid;
        uid = Next(tx, "uid").ToString(System.Globalization.CultureInfo.InvariantCulture);
        tx.Execute("INSERT INTO users (uid, aid, nickname, level, xp, avatar, flag, created) VALUES ($0, $1, $2, $3, 0, $4, $5, $6)",
            uid, aid, NickName(uid), start.level, avatar.dic.Keys.FirstOrDefault() ?? "", DefaultFlag, Now());
        foreach (var key in Items.TutorialKeys)
            tx.Execute("INSERT INTO tutorial (uid, key, done) VALUES ($0, $1, $2)", uid, key, start.tutorial.GetValueOrDefault(key));
        foreach (var (item, quantity) in start.items)
            SetBalance(tx, uid, item, quantity);
        foreach (var car in start.cars)
            AddCar(tx, uid, car.id, car.level);
        for (var i = 0; i < start.chests.Count; i++)
            ChestRoutes.Grant(tx, uid, start.chests[i], DateTimeOffset.UtcNow.AddMilliseconds(i));
        return uid;
    }

    /// <summary>Who a player is, with the clan they are in (its id, name and badge), if any.</summary>
    public UserProfile Profile(DbTx tx, string uid) => tx.Query("""
        SELECT u.nickname, u.level, u.avatar, u.flag, u.aid, c.cid, c.name, c.badge FROM users u
        LEFT JOIN clan_members m ON m.uid = u.uid LEFT JOIN clans c ON c.cid = m.cid WHERE u.uid = $0
        """,
        row => new UserProfile
        {
            Uid = uid,
            Name = row.GetString(0),
            Level = row.GetInt32(1),
            Avatar = row.GetString(2),
            Flag = row.GetString(3),
            Aid = row.GetString(4).ToUpperInvariant(),
            RbPoints = (int)Balance(tx, uid, Items.RbPoints),
            Cid = row.IsDBNull(5) ? "" : row.GetString(5),
            ClanName = row.IsDBNull(6) ? "" : row.GetString(6),
            ClanBadge = row.IsDBNull(7) ? "" : row.GetString(7),
        }, uid).Single();

    /// <summary>The game's code of Simplified Chinese, the one language besides English that the server's own texts are written in.</summary>
    public const string Chinese = "zh-Hans";

    /// <summary>Keeps the language a player's game runs in; a text too long or with control characters to be one is not kept.</summary>
    public static void SetLanguage(DbTx tx, string uid, string lang)
    {
        if (lang.Length <= MaxLanguageLength && !lang.Any(char.IsControl))
            tx.Execute("INSERT INTO languages (uid, lang) VALUES ($0, $1) ON CONFLICT (uid) DO UPDATE SET lang = $1", uid, lang);
    }

    /// <summary>The language that the player's game last logged in with; empty before the first login.</summary>
    public static string Language(DbTx tx, string uid) => tx.Scalar<string>("SELECT lang FROM languages WHERE uid = $0", uid) ?? "";

    public long Balance(DbTx tx, string uid, string item) =>
        tx.Scalar<long>("SELECT quantity FROM items WHERE uid = $0 AND item = $1", uid, item);

    public void SetBalance(DbTx tx, string uid, string item, long quantity) => tx.Execute(
        "INSERT INTO items (uid, item, quantity) VALUES ($0, $1, $2) ON CONFLICT (uid, item) DO UPDATE SET quantity = $2",
        uid, item, quantity);

    public UserInventory Inventory(DbTx tx, string uid) => new()
    {
        Redeemers =
        {
            tx.Query("SELECT item, quantity FROM items WHERE uid = $0 AND quantity > 0 ORDER BY item",
                row => Redeemer(row.GetString(0), (int)Math.Min(int.MaxValue, row.GetInt64(1))), uid),
        },
    };

    public static Redeemer Redeemer(string item, int quantity) =>
        new() { Id = item, Type = redeemers.dic.GetValueOrDefault(item)?.type ?? "", Quantity = quantity };

    public Dictionary<string, bool> Tutorial(DbTx tx, string uid) =>
        tx.Query("SELECT key, done FROM tutorial WHERE uid = $0", row => (row.GetString(0), row.GetBoolean(1)), uid)
            .ToDictionary(pair => pair.Item1, pair => pair.Item2);

    public bool OwnsCar(DbTx tx, string uid, string car) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM cars WHERE uid = $0 AND car = $1", uid, car) > 0;

    public void AddCar(DbTx tx, string uid, string car, int level = 1)
    {
        var row = tank.dic[car];
        tx.Execute("INSERT INTO cars (uid, car, level, skin, paint, rb_points, acquired) VALUES ($0, $1, $2, $3, $4, 0, $5)",
            uid, car, level, row.default_skin, row.default_paint, Now());
        foreach (var (slot, _) in Techs(row))
            tx.Execute("INSERT INTO car_techs (uid, car, slot, level) VALUES ($0, $1, $2, 0)", uid, car, slot);
    }

    public List<CarInfo> Cars(DbTx tx, string uid) => tx.Query(
        "SELECT car, level, skin, paint, rb_points FROM cars WHERE uid = $0 ORDER BY acquired, car",
        row => (Id: row.GetString(0), Level: row.GetInt32(1), Skin: row.GetString(2), Paint: row.GetString(3), Rb: row.GetInt32(4)),
        uid).Select(car => CarInfo(tx, uid, car.Id, car.Level, car.Skin, car.Paint, car.Rb)).ToList();

    public CarInfo? Car(DbTx tx, string uid, string car) => Cars(tx, uid).FirstOrDefault(info => info.CarId == car);

    public int TankRankPoints(DbTx tx, string uid, string car) =>
        (int)tx.Scalar<long>("SELECT COALESCE(MAX(rb_points), 0) FROM cars WHERE uid = $0 AND car = $1", uid, car);

    public void SetTankRankPoints(DbTx tx, string uid, string car, int points) =>
        tx.Execute("UPDATE cars SET rb_points = $2 WHERE uid = $0 AND car = $1", uid, car, points);

    public int TankLevel(DbTx tx, string uid, string car) =>
        (int)tx.Scalar<long>("SELECT level FROM cars WHERE uid = $0 AND car = $1", uid, car);

    public void SetTankLevel(DbTx tx, string uid, string car, int level) =>
        tx.Execute("UPDATE cars SET level = $2 WHERE uid = $0 AND car = $1", uid, car, level);

    public int TechLevel(DbTx tx, string uid, string car, string slot) =>
        (int)tx.Scalar<long>("SELECT level FROM car_techs WHERE uid = $0 AND car = $1 AND slot = $2", uid, car, slot);

    public void SetTechLevel(DbTx tx, string uid, string car, string slot, int level) =>
        tx.Execute("UPDATE car_techs SET level = $3 WHERE uid = $0 AND car = $1 AND slot = $2", uid, car, slot, level);

    /// <summary>The tech slots of a tank with the tech in each: one for each rarity whose column names a tech.</summary>
    public static IEnumerable<(string Slot, string Tech)> Techs(tank row) => TankTechs.Slots(row);

    private CarInfo CarInfo(DbTx tx, string uid, string car, int level, string skin, string paint, int rb)
    {
        var info = new CarInfo { CarId = car, TankLevel = level, SkinInUse = skin, PaintInUse = paint, RbPoints = rb };
        var levels = tank_level_up.dic.GetValueOrDefault(TableRow.LevelId(car, level));
        info.Slots.Add(SkillSlots.Select(slot => new CarSlotInfo
        {
            SlotName = slot,
            Level = slot switch
            {
                "main_weapon" => levels?.skill_main_weapon ?? 1,
                "special_weapon" => levels?.skill_special_weapon ?? 1,
                "ability" => levels?.skill_ability ?? 1,
                _ => levels?.upgrade_hp ?? 1,
            },
        }));
        info.Techs.Add(tx.Query("SELECT slot, level FROM car_techs WHERE uid = $0 AND car = $1 ORDER BY slot",
            row => new CarTechInfo { SlotName = row.GetString(0), Level = row.GetInt32(1) }, uid, car));
        return info;
    }

    private string NickName(string uid) =>
        conf.player_conf?.player_default_name_format is { Length: > 0 } format && format.Contains("{0}", StringComparison.Ordinal)
            ? format.Replace("{0}", uid, StringComparison.Ordinal)
            : "Player_" + uid;

    private long Now() => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The next number of a counter, from 100000.</summary>
    public static long Next(DbTx tx, string counter)
    {
        tx.Execute("INSERT INTO counters (name, value) VALUES ($0, 100000) ON CONFLICT (name) DO UPDATE SET value = value + 1", counter);
        return tx.Scalar<long>("SELECT value FROM counters WHERE name = $0", counter);
    }

    private static StartState LoadStart(ServerSettings settings)
    {
        if (settings.StartStateFile != null)
            return GameJson.Read<StartState>(File.ReadAllText(settings.StartStateFile)) ?? new();
        var state = GameJson.Read<StartState>(File.ReadAllText(Path.Combine(settings.DataDir, "start.json"))) ?? new();
        foreach (var key in Items.TutorialKeys)
            state.tutorial[key] = settings.TutorialFinished;
        if (!settings.TutorialFinished)
            state.cars.Clear();
        return state;
    }
}
