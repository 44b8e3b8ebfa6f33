using proto;

namespace Korva.Server;

/// <summary>
/// Who is whose friend, who asked whom, who blocked whom and the gifts between friends. A friendship is stored once
/// for each side, so that each side keeps its own "new" mark. A block ends the friendship and every request between
/// the two, and while it stands neither side can ask the other.
/// </summary>
public sealed class Friendships(Lobby lobby)
{
    /// <summary>What one gift holds.</summary>
    public const string GiftItem = Items.Gold;

    public const int GiftQuantity = 20;

    /// <summary>The gifts a player may claim in one day; the rest wait for the next.</summary>
    public const int DailyGiftClaims = 30;

    public int Limit => lobby.Data.Message<FriendConf>("friend").FriendsLimit;

    public static bool Exists(DbTx tx, string uid) => tx.Scalar<long>("SELECT COUNT(*) FROM users WHERE uid = $0", uid) > 0;

    public static bool AreFriends(DbTx tx, string uid, string other) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM friends WHERE uid = $0 AND friend = $1", uid, other) > 0;

    public static bool Blocks(DbTx tx, string uid, string other) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM blocks WHERE uid = $0 AND blocked = $1", uid, other) > 0;

    /// <summary>Blocked either way.</summary>
    public static bool Blocked(DbTx tx, string uid, string other) => Blocks(tx, uid, other) || Blocks(tx, other, uid);

    public static int Count(DbTx tx, string uid) => (int)tx.Scalar<long>("SELECT COUNT(*) FROM friends WHERE uid = $0", uid);

    public static bool Asked(DbTx tx, string sender, string receiver) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM friend_requests WHERE sender = $0 AND receiver = $1", sender, receiver) > 0;

    public static bool AskedToday(DbTx tx, string sender, string receiver, long day) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM friend_requests WHERE sender = $0 AND receiver = $1 AND day = $2", sender, receiver, day) > 0;

    public static bool GaveToday(DbTx tx, string sender, string receiver, long day) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM friend_gifts WHERE sender = $0 AND receiver = $1 AND day = $2", sender, receiver, day) > 0;

    public static List<string> FriendsOf(DbTx tx, string uid) =>
        tx.Query("SELECT friend FROM friends WHERE uid = $0 ORDER BY since, friend", row => row.GetString(0), uid);

    public static List<string> AskersOf(DbTx tx, string uid) =>
        tx.Query("SELECT sender FROM friend_requests WHERE receiver = $0 ORDER BY sent, sender", row => row.GetString(0), uid);

    public static List<string> BlockedBy(DbTx tx, string uid) =>
        tx.Query("SELECT blocked FROM blocks WHERE uid = $0 ORDER BY since, blocked", row => row.GetString(0), uid);

    /// <summary>Makes the two friends and drops the requests between them; each side sees the other as new.</summary>
    public static void Befriend(DbTx tx, string uid, string other, long now)
    {
        tx.Execute("INSERT OR IGNORE INTO friends (uid, friend, since, seen) VALUES ($0, $1, $2, 0), ($1, $0, $2, 0)", uid, other, now);
        DropRequests(tx, uid, other);
    }

    public static void Unfriend(DbTx tx, string uid, string other) =>
        tx.Execute("DELETE FROM friends WHERE (uid = $0 AND friend = $1) OR (uid = $1 AND friend = $0)", uid, other);

    public static void DropRequests(DbTx tx, string uid, string other) =>
        tx.Execute("DELETE FROM friend_requests WHERE (sender = $0 AND receiver = $1) OR (sender = $1 AND receiver = $0)", uid, other);

    public static void Ask(DbTx tx, string sender, string receiver, long day, long now) => tx.Execute("""
        INSERT INTO friend_requests (sender, receiver, day, sent) VALUES ($0, $1, $2, $3)
        ON CONFLICT (sender, receiver) DO UPDATE SET day = $2, sent = $3
        """, sender, receiver, day, now);

    public static void Block(DbTx tx, string uid, string other, long now)
    {
        tx.Execute("INSERT OR IGNORE INTO blocks (uid, blocked, since) VALUES ($0, $1, $2)", uid, other, now);
        Unfriend(tx, uid, other);
        DropRequests(tx, uid, other);
    }

    /// <summary>Stores today's gift from one friend to another and returns it as the receiver will see it.</summary>
    public FriendGift Give(DbTx tx, string sender, string receiver, long day)
    {
        tx.Execute("INSERT INTO friend_gifts (sender, receiver, item, quantity, day) VALUES ($0, $1, $2, $3, $4)",
            sender, receiver, GiftItem, GiftQuantity, day);
        return Gift(tx, tx.Scalar<long>("SELECT last_insert_rowid()"))!;
    }

    /// <summary>The unclaimed gifts of a player, oldest first.</summary>
    public List<FriendGift> Gifts(DbTx tx, string uid) =>
        [.. tx.Query("SELECT id FROM friend_gifts WHERE receiver = $0 AND claimed_day IS NULL ORDER BY id", row => row.GetInt64(0), uid)
            .Select(id => Gift(tx, id)!)];

    public FriendGift? Gift(DbTx tx, long id)
    {
        var found = tx.Query("SELECT sender, item, quantity FROM friend_gifts WHERE id = $0",
            row => (Sender: row.GetString(0), Item: row.GetString(1), Quantity: row.GetInt32(2)), id);
        if (found.Count == 0)
            return null;
        var (sender, item, quantity) = found[0];
        var profile = lobby.Players.Profile(tx, sender);
        return new FriendGift
        {
            ID = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Attachment = { Players.Redeemer(item, quantity) },
            Sender = sender,
            NickName = profile.Name,
            Flag = profile.Flag,
            Avatar = profile.Avatar,
            RbPoints = profile.RbPoints,
            Cid = profile.Cid,
            ClanName = profile.ClanName,
            ClanBadge = profile.ClanBadge,
        };
    }

    /// <summary>Claims one gift into the trade, unless it is not the player's, is claimed already or today's claims are used up.</summary>
    public int Claim(ApiCall call, Trade trade, string id)
    {
        if (!long.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var key))
            return Errcode.WERR_FRIEND_GIFT_EXPIRED;
        var found = call.Tx.Query("SELECT item, quantity FROM friend_gifts WHERE id = $0 AND receiver = $1 AND claimed_day IS NULL",
            row => (Item: row.GetString(0), Quantity: row.GetInt32(1)), key, call.Uid);
        if (found.Count == 0)
            return Errcode.WERR_FRIEND_GIFT_EXPIRED;
        var day = call.Day;
        if (call.Tx.Scalar<long>("SELECT COUNT(*) FROM friend_gifts WHERE receiver = $0 AND claimed_day = $1", call.Uid, day) >= DailyGiftClaims)
            return Errcode.WERR_FRIEND_RECEIVE_GIFT_LIMIT;
        call.Tx.Execute("UPDATE friend_gifts SET claimed_day = $1 WHERE id = $0", key, day);
        trade.Gain(found[0].Item, found[0].Quantity);
        return 0;
    }

    /// <summary>A player as another sees them in a list: who they are, what they are doing and what the two share today.</summary>
    public FriendRes Record(ApiCall call, string uid, string viewer)
    {
        var profile = lobby.Players.Profile(call.Tx, uid);
        var record = new FriendRes
        {
            Uid = uid,
            Name = profile.Name,
            Avatar = profile.Avatar,
            Flag = profile.Flag,
            Level = profile.Level,
            RbPoints = profile.RbPoints,
            Cid = profile.Cid,
            ClanName = profile.ClanName,
            ClanBadge = profile.ClanBadge,
            Likes = Leaderboards.Likes(call.Tx, uid),
            Status = Status(uid),
            StageStats = new SnmpStageDeputiesStats { Stages = { lobby.Snmp.Stats(uid) } },
        };
        var friendship = call.Tx.Query("SELECT since, seen FROM friends WHERE uid = $0 AND friend = $1",
            row => (Since: row.GetInt64(0), Seen: row.GetInt64(1) != 0), viewer, uid);
        if (friendship.Count > 0)
        {
            record.Time = friendship[0].Since;
            record.IsNew = !friendship[0].Seen;
            record.IsSendGiftToday = GaveToday(call.Tx, viewer, uid, call.Day);
        }
        return record;
    }

    /// <summary>Computer players are always about; the others are on line while their push channel is open.</summary>
    public string Status(string uid)
    {
        if (lobby.Teams.IsBusy(uid))
            return PushChannel.InBattleStatus;
        return lobby.Push.IsOnline(uid) || lobby.Companions.Is(uid) ? PushChannel.OnlineStatus : PushChannel.OfflineStatus;
    }
}
