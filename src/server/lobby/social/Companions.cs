namespace Korva.Server;

/// <summary>
/// The computer players who keep the social screens alive for someone who plays alone: they are real accounts, so
/// their profiles open like anyone's. A new player gets a request from some of them, a friendship and a gift from one;
/// they accept every request and return every gift.
/// </summary>
public sealed class Companions
{
    public const string DevicePrefix = "computer:";

    /// <summary>Name, level, flag; quotes and Chinese on purpose.</summary>
    private static readonly (string Name, int Level, string Flag)[] Seeds =
    [
        ("Kestrel", 7, "country_local"),
        ("铁甲小王", 12, "country_local"),
        ("\"Boomer\" O'Neil", 4, "country_local"),
        ("Scarlet", 9, "country_local"),
        ("Juniper", 15, "country_local"),
        ("Rivet", 2, "country_local"),
    ];

    /// <summary>
    /// Names that computer players had before, with the name each has now. A computer player's account is found by the
    /// name that it was made with, so the start moves the old accounts to the new names: a database made then keeps the
    /// same players, with their friends, clans and gifts.
    /// </summary>
    private static readonly (string Was, string Now)[] Renamed =
    [
        ("<color=#ff0000>Red</color>", "Scarlet"),
        ("Juniper 🌿", "Juniper"),
    ];

    private readonly HashSet<string> uids = new(StringComparer.Ordinal);

    /// <summary>The computer players' ids, in their order.</summary>
    public IReadOnlyList<string> All { get; private set; } = [];

    public bool Is(string uid) => uids.Contains(uid);

    /// <summary>Makes the computer players that the database lacks; run once at start.</summary>
    public void Seed(Players players, DbTx tx)
    {
        foreach (var (was, now) in Renamed)
            tx.Execute("UPDATE OR IGNORE accounts SET device_id = $1 WHERE device_id = $0", DevicePrefix + was, DevicePrefix + now);
        // An account in this form that is no computer player's was made by a device login of that id, which now looks it
        // up under the device prefix.
        var seeds = string.Join(',', Seeds.Select((_, i) => $"${i + 1}"));
        tx.Execute($"UPDATE OR IGNORE accounts SET device_id = 'device:' || device_id WHERE substr(device_id, 1, length($0)) = $0 AND device_id NOT IN ({seeds})",
            [DevicePrefix, .. Seeds.Select(seed => DevicePrefix + seed.Name)]);
        var all = new List<string>();
        foreach (var (name, level, flag) in Seeds)
        {
            var device = DevicePrefix + name;
            var aid = players.EnsureAccount(tx, device);
            var uid = players.EnsureUser(tx, aid);
            // No login reaches a computer player, so a token of one was taken by someone who logged in with its device id
            // before device logins were kept apart from it.
            Sessions.Revoke(tx, aid);
            Sessions.Revoke(tx, uid);
            tx.Execute("UPDATE users SET nickname = $1, level = $2, flag = $3 WHERE uid = $0", uid, name, level, flag);
            Players.SetLanguage(tx, uid, "en");
            tx.Execute("INSERT OR IGNORE INTO welcomed (uid) VALUES ($0)", uid);
            all.Add(uid);
        }
        All = all;
        uids.Clear();
        uids.UnionWith(all);
    }

    /// <summary>
    /// Greets a player once: the first computer player is already a friend and has left a gift, the next two ask to be
    /// friends, and the welcome mail waits.
    /// </summary>
    public void Welcome(Lobby lobby, ApiCall call, string uid)
    {
        if (Is(uid) || All.Count < 3 || call.Tx.Scalar<long>("SELECT COUNT(*) FROM welcomed WHERE uid = $0", uid) > 0)
            return;
        call.Tx.Execute("INSERT INTO welcomed (uid) VALUES ($0)", uid);
        var now = call.Now.ToUnixTimeSeconds();
        var day = call.Day;
        Friendships.Befriend(call.Tx, uid, All[0], now);
        lobby.Friends.Give(call.Tx, All[0], uid, day);
        foreach (var asker in All.Skip(1).Take(2))
            Friendships.Ask(call.Tx, asker, uid, day, now);
        Mailbox.Welcome(call.Tx, uid, now);
    }

    /// <summary>A computer player accepts a request at once.</summary>
    public void Answer(Lobby lobby, ApiCall call, string companion, Outbox outbox)
    {
        Friendships.Befriend(call.Tx, call.Uid, companion, call.Now.ToUnixTimeSeconds());
        outbox.Add(call.Uid, proto.Opcode.SC_FRIEND_ACCEPT_REQUEST, lobby.Friends.Record(call, companion, call.Uid));
    }

    /// <summary>A computer player sends a gift back, once a day.</summary>
    public void Thank(Lobby lobby, ApiCall call, string companion, Outbox outbox)
    {
        var day = call.Day;
        if (!Friendships.GaveToday(call.Tx, companion, call.Uid, day))
            outbox.Add(call.Uid, proto.Opcode.SC_FRIEND_NEW_GIFT, lobby.Friends.Give(call.Tx, companion, call.Uid, day));
    }
}
