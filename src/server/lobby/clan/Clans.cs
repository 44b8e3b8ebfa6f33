using System.Globalization;
using proto;

namespace Korva.Server;

/// <summary>
/// The clans as they are stored: who belongs where and with which title, the open requests, the notifications that wait
/// for their player and the chat history. A player is in one clan at most; a clan whose last member leaves is gone.
/// </summary>
public sealed class Clans(Lobby lobby)
{
    public const int Member = 0;
    public const int Deputy = 1;
    public const int Leader = 2;
    public const int Anyone = 0;
    public const int Verification = 1;
    public const int Nobody = 2;

    /// <summary>The clans that one player may have asked to join at a time.</summary>
    public const int MaxApplications = 5;

    /// <summary>The lines of chat that a clan keeps.</summary>
    public const int HistoryLength = 100;

    /// <summary>The clans that one list shows.</summary>
    public const int ListLength = 50;

    /// <summary>Words that no clan name may contain, in any case nor in letters that look like theirs (<see cref="ClanNames"/>).</summary>
    private static readonly string[] Reserved = ["admin", "moderator", "official", "tamblo"];

    public readonly record struct Membership(string Cid, int Position, long Joined);

    public ClanConfig Config => lobby.Data.Message<ClanConfig>("clan");

    public static Membership? Of(DbTx tx, string uid) =>
        tx.Query("SELECT cid, position, joined FROM clan_members WHERE uid = $0",
            row => new Membership(row.GetString(0), row.GetInt32(1), row.GetInt64(2)), uid) is [var found] ? found : null;

    /// <summary>The clan that an id names, "#" included; case and surrounding spaces do not matter.</summary>
    public static string? Find(DbTx tx, string id) => tx.Scalar<string>("SELECT cid FROM clans WHERE cid = $0 COLLATE NOCASE", id.Trim());

    /// <summary>The members' ids, leader first, then deputies, then by the time they joined.</summary>
    public static List<string> MemberUids(DbTx tx, string cid) =>
        tx.Query("SELECT uid FROM clan_members WHERE cid = $0 ORDER BY position DESC, joined, uid", row => row.GetString(0), cid);

    public static int MemberCount(DbTx tx, string cid) => (int)tx.Scalar<long>("SELECT COUNT(*) FROM clan_members WHERE cid = $0", cid);

    public static int Position(DbTx tx, string uid) => Of(tx, uid)?.Position ?? -1;

    public static string? LeaderOf(DbTx tx, string cid) =>
        tx.Scalar<string>("SELECT uid FROM clan_members WHERE cid = $0 AND position = $1", cid, Leader);

    /// <summary>The leader and the deputies, who hear of requests.</summary>
    public static List<string> Officers(DbTx tx, string cid) =>
        tx.Query("SELECT uid FROM clan_members WHERE cid = $0 AND position > 0 ORDER BY position DESC, uid", row => row.GetString(0), cid);

    public static List<string> Applications(DbTx tx, string uid) =>
        tx.Query("SELECT cid FROM clan_requests WHERE uid = $0 ORDER BY id", row => row.GetString(0), uid);

    public static int RequestCount(DbTx tx, string cid) => (int)tx.Scalar<long>("SELECT COUNT(*) FROM clan_requests WHERE cid = $0", cid);

    /// <summary>The clan as the screens show it, its members with their honour in the running event.</summary>
    public Clan Record(ApiCall call, string cid)
    {
        var clan = call.Tx.Query("SELECT name, description, badge, lang, join_type, join_min_points FROM clans WHERE cid = $0",
            row => new Clan
            {
                Cid = cid,
                Name = row.GetString(0),
                Desc = row.GetString(1),
                Badge = row.GetString(2),
                Lang = row.GetString(3),
                JoinType = row.GetInt32(4),
                JoinMinPoints = row.GetInt32(5),
            }, cid).Single();
        var now = call.Now.ToUnixTimeSeconds();
        var number = ClanEvents.Number(now);
        foreach (var uid in MemberUids(call.Tx, cid))
            clan.Members.Add(MemberRecord(call, uid, lobby.ClanEvents.Honor(call.Tx, number, cid, uid, now)));
        clan.PointsSum = clan.Members.Sum(member => member.RbPoints);
        clan.ReqCnt = RequestCount(call.Tx, cid);
        return clan;
    }

    public ClanMember MemberRecord(ApiCall call, string uid, int honor)
    {
        var profile = lobby.Players.Profile(call.Tx, uid);
        return new ClanMember
        {
            Uid = uid,
            Position = Math.Max(0, Position(call.Tx, uid)),
            Flag = profile.Flag,
            Avatar = profile.Avatar,
            Pic = PortraitRoutes.ApprovedUrl(lobby, call, uid),
            PicFrame = RankRoutes.PicFrameOf(lobby, profile.RbPoints),
            NickName = profile.Name,
            RbPoints = profile.RbPoints,
            LogoutTimeSpan = Away(call, uid),
            Honor = honor,
        };
    }

    public ClanRequest RequestRecord(ApiCall call, long id)
    {
        var (uid, ts) = call.Tx.Query("SELECT uid, ts FROM clan_requests WHERE id = $0", row => (row.GetString(0), row.GetInt64(1)), id).Single();
        var profile = lobby.Players.Profile(call.Tx, uid);
        return new ClanRequest
        {
            ID = id.ToString(CultureInfo.InvariantCulture),
            Uid = uid,
            Ts = ts,
            Flag = profile.Flag,
            Avatar = profile.Avatar,
            Pic = PortraitRoutes.ApprovedUrl(lobby, call, uid),
            PicFrame = RankRoutes.PicFrameOf(lobby, profile.RbPoints),
            NickName = profile.Name,
            Lang = Players.Language(call.Tx, uid),
            RbPoints = profile.RbPoints,
        };
    }

    public List<ClanRequest> Requests(ApiCall call, string cid) =>
        [.. call.Tx.Query("SELECT id FROM clan_requests WHERE cid = $0 ORDER BY id", row => row.GetInt64(0), cid).Select(id => RequestRecord(call, id))];

    /// <summary>
    /// The clans that pass a filter, those open to the player first, then by size and points. Clans that ask for a request
    /// show only when the filter asks for them, and those that the player could not join (closed, full or above the
    /// player's points) likewise.
    /// </summary>
    public List<Clan> List(ApiCall call, ClanFilter filter)
    {
        var points = (int)lobby.Players.Balance(call.Tx, call.Uid, Items.RbPoints);
        var max = Config.MaxMembers;
        var found = new List<(Clan Clan, bool Open)>();
        foreach (var cid in call.Tx.Query("SELECT cid FROM clans ORDER BY created, cid", row => row.GetString(0)))
        {
            var clan = Record(call, cid);
            var average = clan.Members.Count == 0 ? 0 : clan.PointsSum / clan.Members.Count;
            var blocked = clan.JoinType == Nobody || (max > 0 && clan.Members.Count >= max) || points < clan.JoinMinPoints;
            if ((filter.Lang.Length > 0 && clan.Lang != filter.Lang)
                || (filter.Name.Length > 0 && !clan.Name.Contains(filter.Name.Trim(), StringComparison.OrdinalIgnoreCase))
                || (filter.PointsAvgMin > 0 && average < filter.PointsAvgMin)
                || (filter.PointsAvgMax > 0 && average > filter.PointsAvgMax)
                || (clan.JoinType == Verification && !filter.IsShowNeedRequest)
                || (blocked && !filter.IsShowCannotJoin))
                continue;
            found.Add((clan, !blocked));
        }
        return [.. found.OrderByDescending(entry => entry.Open).ThenByDescending(entry => entry.Clan.Members.Count)
            .ThenByDescending(entry => entry.Clan.PointsSum).Take(ListLength).Select(entry => entry.Clan)];
    }

    /// <summary>The refusal of a clan name, or 0: a length in characters as a player counts them, no spaces, no reserved word.</summary>
    public int CheckName(DbTx tx, string name)
    {
        var config = Config;
        var length = new StringInfo(name).LengthInTextElements;
        if (length < Math.Max(1, config.NameMinChars))
            return Errcode.WERR_CLAN_NAME_MIN_LENGTH;
        if (config.NameMaxChars > 0 && length > config.NameMaxChars)
            return Errcode.WERR_CLAN_NAME_MAX_LENGTH;
        if (name.Any(c => char.IsWhiteSpace(c)))
            return Errcode.WERR_CLAN_NAME_SPACE;
        if (name.Any(char.IsControl) || Reserved.Any(ClanNames.Folded(name).Contains)
            || tx.Scalar<long>("SELECT COUNT(*) FROM clans WHERE name = $0 COLLATE NOCASE", name) > 0)
            return Errcode.WERR_CLAN_NAME_DIRTY;
        return 0;
    }

    /// <summary>The refusal of a clan's settings other than its name, or 0.</summary>
    public int CheckSettings(ClanInfoReq info)
    {
        var config = Config;
        if ((config.DescMaxChars > 0 && new StringInfo(info.Desc).LengthInTextElements > config.DescMaxChars) || info.Desc.Any(c => char.IsControl(c) && c != '\n'))
            return Errcode.WERR_CLAN_DESC_LENGTH;
        if (info.JoinType is < Anyone or > Nobody || (config.Badges.Count > 0 && !config.Badges.Contains(info.Badge))
            || (config.JoinMinPoints.Count > 0 && !config.JoinMinPoints.Contains(info.JoinMinPoints)) || info.Lang.Length > Players.MaxLanguageLength)
            return SysErrCode.WERR_ILLEAGAL_PARAMS;
        return 0;
    }

    public string Create(ApiCall call, ClanInfoReq info)
    {
        var cid = "#" + Players.Next(call.Tx, "cid").ToString(CultureInfo.InvariantCulture);
        Store(call.Tx, cid, info, call.Now.ToUnixTimeSeconds());
        return cid;
    }

    public static void Store(DbTx tx, string cid, ClanInfoReq info, long now) => tx.Execute("""
        INSERT INTO clans (cid, name, description, badge, lang, join_type, join_min_points, created) VALUES ($0, $1, $2, $3, $4, $5, $6, $7)
        """, cid, info.Name, info.Desc, info.Badge, info.Lang, info.JoinType, info.JoinMinPoints, now);

    public static void Update(DbTx tx, string cid, ClanInfoReq info) => tx.Execute(
        "UPDATE clans SET description = $1, badge = $2, lang = $3, join_type = $4, join_min_points = $5 WHERE cid = $0",
        cid, info.Desc, info.Badge, info.Lang, info.JoinType, info.JoinMinPoints);

    /// <summary>Puts a player into a clan; the requests that they had sent anywhere are dropped.</summary>
    public static void Enter(DbTx tx, string cid, string uid, int position, long now)
    {
        tx.Execute("INSERT INTO clan_members (uid, cid, position, joined) VALUES ($0, $1, $2, $3)", uid, cid, position, now);
        tx.Execute("DELETE FROM clan_requests WHERE uid = $0", uid);
    }

    public static void SetPosition(DbTx tx, string uid, int position) =>
        tx.Execute("UPDATE clan_members SET position = $1 WHERE uid = $0", uid, position);

    /// <summary>
    /// Takes a player out of their clan. A leader who goes hands the clan to the deputy with the most rank points, or else
    /// to the longest member; the last one to go ends the clan. Returns the new leader, if there is one.
    /// </summary>
    public string? Leave(ApiCall call, Membership membership, string uid)
    {
        var tx = call.Tx;
        tx.Execute("DELETE FROM clan_members WHERE uid = $0", uid);
        if (MemberCount(tx, membership.Cid) == 0)
        {
            tx.Execute("DELETE FROM clan_requests WHERE cid = $0", membership.Cid);
            tx.Execute("DELETE FROM clan_messages WHERE cid = $0", membership.Cid);
            tx.Execute("DELETE FROM clans WHERE cid = $0", membership.Cid);
            return null;
        }
        if (membership.Position != Leader)
            return null;
        var successor = tx.Query("SELECT uid, position, joined FROM clan_members WHERE cid = $0", row => (Uid: row.GetString(0), Position: row.GetInt32(1), Joined: row.GetInt64(2)), membership.Cid)
            .OrderByDescending(member => member.Position)
            .ThenByDescending(member => member.Position == Deputy ? lobby.Players.Balance(tx, member.Uid, Items.RbPoints) : 0)
            .ThenBy(member => member.Joined).ThenBy(member => member.Uid, StringComparer.Ordinal).First().Uid;
        SetPosition(tx, successor, Leader);
        return successor;
    }

    /// <summary>Leaves a notification for a player and pushes it, once the change stands.</summary>
    public static void Notify(DbTx tx, string uid, string type, ClanOutbox outbox)
    {
        var id = tx.Scalar<long>("INSERT INTO clan_notifications (uid, type, readed) VALUES ($0, $1, 0) RETURNING id", uid, type);
        outbox.Pushes.Add(uid, Opcode.SC_CLAN_NOTIFICATION, new ClanNotification { ID = id.ToString(CultureInfo.InvariantCulture), Type = type });
    }

    /// <summary>The newest notification that the player has not read.</summary>
    public static ClanNotification? Pending(DbTx tx, string uid) =>
        tx.Query("SELECT id, type FROM clan_notifications WHERE uid = $0 AND readed = 0 ORDER BY id DESC LIMIT 1",
            row => new ClanNotification { ID = row.GetInt64(0).ToString(CultureInfo.InvariantCulture), Type = row.GetString(1) }, uid) is [var found] ? found : null;

    /// <summary>Writes a line into the clan's chat, kept in its history and sent to every member on line.</summary>
    public static SCChatToClan Post(DbTx tx, string cid, string uid, string nickname, bool system, string content, long now, ClanOutbox outbox)
    {
        var id = tx.Scalar<long>("""
            INSERT INTO clan_messages (cid, uid, system, content, nickname, ts) VALUES ($0, $1, $2, $3, $4, $5) RETURNING id
            """, cid, uid, system ? 1 : 0, content, nickname, now);
        tx.Execute("DELETE FROM clan_messages WHERE cid = $0 AND id NOT IN (SELECT id FROM clan_messages WHERE cid = $0 ORDER BY ts DESC, id DESC LIMIT $1)", cid, HistoryLength);
        var line = new SCChatToClan { ID = id, Uid = uid, IsSystem = system, Content = content, NickName = nickname, Ts = now };
        outbox.Lines.Add((MemberUids(tx, cid), line));
        return line;
    }

    /// <summary>A notice of what happened to a member, in the kind's own words: the screens translate it.</summary>
    public void Notice(ApiCall call, string cid, string uid, string kind, ClanOutbox outbox) =>
        Post(call.Tx, cid, uid, lobby.Players.Profile(call.Tx, uid).Name, true, kind, call.Now.ToUnixTimeSeconds(), outbox);

    public static List<SCChatToClan> History(DbTx tx, string cid) => tx.Query("""
        SELECT id, uid, system, content, nickname, ts FROM clan_messages WHERE cid = $0 ORDER BY ts, id
        """, row => new SCChatToClan
    {
        ID = row.GetInt64(0),
        Uid = row.GetString(1),
        IsSystem = row.GetInt32(2) != 0,
        Content = row.GetString(3),
        NickName = row.GetString(4),
        Ts = row.GetInt64(5),
    }, cid);

    /// <summary>Seconds since the player was last seen; 0 while they are on line, as computer players always are.</summary>
    private long Away(ApiCall call, string uid)
    {
        if (lobby.Companions.Is(uid) || lobby.Push.IsOnline(uid))
            return 0;
        var seen = call.Tx.Scalar<long>("SELECT MAX(issued) FROM tokens WHERE owner = $0", uid);
        return seen == 0 ? 0 : Math.Max(0, call.Now.ToUnixTimeSeconds() - seen);
    }
}
