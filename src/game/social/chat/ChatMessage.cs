using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>
/// One private message as the device keeps it: every row belongs to the account that received or sent it, and the
/// conversation's channel is the same whoever wrote.
/// </summary>
public sealed class ChatMessage
{
    public const string MSG_PM = "pm";
    public const int MaxMsgs = 30;

    private const string Columns = "id, uid, tmpID, channelID, sender, receiver, type, content, ts, redeemers, claimed, expiredAt";

    public long id;
    public string uid = "";
    public string tmpID = "";
    public string channelID = "";
    public string sender = "";
    public string receiver = "";
    public string type = "";
    public string content = "";
    public long ts;
    public List<Redeemer>? redeemers;
    public bool claimed;
    public long expiredAt;

    // The author's portrait, set for display only.
    public string avatar = "";
    public string pic = "";
    public int rbPoints;

    private static DB DB => App.DB;

    private static string Me => ChatController.GetMyUid();

    public static ChatMessage Parse(SCChatToUser msg) => new()
    {
        id = msg.ID,
        type = msg.Type,
        sender = msg.SenderUid,
        receiver = Me,
        content = msg.Content,
        ts = msg.Ts,
        redeemers = [.. msg.Attachment],
        expiredAt = msg.ExpiredAt,
        claimed = msg.Claimed,
    };

    public static ChatMessage Parse(DataRow row) => new()
    {
        id = ChatColumns.Int64(row["id"]),
        uid = ChatColumns.Text(row["uid"]),
        tmpID = ChatColumns.Text(row["tmpID"]),
        channelID = ChatColumns.Text(row["channelID"]),
        sender = ChatColumns.Text(row["sender"]),
        receiver = ChatColumns.Text(row["receiver"]),
        type = ChatColumns.Text(row["type"]),
        content = ChatColumns.Decode(row["content"]),
        ts = ChatColumns.Int64(row["ts"]),
        redeemers = ChatColumns.DecodeRedeemers(row["redeemers"]),
        claimed = ChatColumns.Bool(row["claimed"]),
        expiredAt = ChatColumns.Int64(row["expiredAt"]),
    };

    /// <summary>
    /// Stores the message for the local user. The same message delivered again leaves the stored row as it is, so a
    /// delivery repeated after a lost acknowledgement keeps one copy.
    /// </summary>
    public static void Insert(ChatMessage msg, DB.WriteCallback? callback) => DB.Write2(
        $"INSERT OR IGNORE INTO Message ({Columns}) VALUES (?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?)", callback,
        msg.id, Me, msg.tmpID, ChatController.GetChannelID(msg.sender, msg.receiver), msg.sender, msg.receiver, msg.type,
        ChatColumns.Encode(msg.content), msg.ts, ChatColumns.EncodeRedeemers(msg.redeemers), ChatColumns.BoolText(msg.claimed),
        msg.expiredAt);

    /// <summary>A page of the conversation, newest first: below the id and time bounds that are not 0. An empty channel reads nothing.</summary>
    public static void FindAll(string channelID, long idBound, long tsBound, DB.ReadCallback callback)
    {
        if (string.IsNullOrEmpty(channelID))
            return;
        DB.Read2($"""
            SELECT {Columns} FROM Message WHERE channelID = ? AND uid = ? AND (? = 0 OR id < ?) AND (? = 0 OR ts < ?)
            ORDER BY ts DESC LIMIT {MaxMsgs}
            """, callback, channelID, Me, idBound, idBound, tsBound, tsBound);
    }

    public static void FindOne(long id, DB.ReadCallback callback) =>
        DB.Read2($"SELECT {Columns} FROM Message WHERE id = ? AND uid = ?", callback, id, Me);

    /// <summary>The newest row meeting a condition that the calling code writes; its values are bound, never spliced.</summary>
    public static void FindLatestOne(string condition, DB.ReadCallback callback, params object?[] args) =>
        DB.Read2($"SELECT {Columns} FROM Message WHERE {condition} ORDER BY ts DESC LIMIT 1", callback, args);

    public static void Delete(long id, DB.WriteCallback? callback) =>
        DB.Write2("DELETE FROM Message WHERE id = ? AND uid = ?", callback, id, Me);

    /// <summary>Deletes the local user's rows of the channel; other accounts' rows on the device stay.</summary>
    public static void DeleteByChannelID(string channelID, DB.WriteCallback? callback) =>
        DB.Write2("DELETE FROM Message WHERE channelID = ? AND uid = ?", callback, channelID, Me);

    public static void UpdateACKInfo(string tmpID, long id, long ts, DB.WriteCallback? callback) =>
        DB.Write2("UPDATE Message SET id = ?, ts = ? WHERE tmpID = ? AND uid = ?", callback, id, ts, tmpID, Me);

    public static void UpdateClaimedInfo(long id, bool claimed, DB.WriteCallback? callback) =>
        DB.Write2("UPDATE Message SET claimed = ? WHERE id = ? AND uid = ?", callback, ChatColumns.BoolText(claimed), id, Me);

    /// <summary>Writes the message's fields over the local user's row of its id; the row keeps its owner.</summary>
    public static void Update(ChatMessage msg, DB.WriteCallback? callback) => DB.Write2("""
        UPDATE Message SET sender = ?, receiver = ?, type = ?, content = ?, ts = ?, redeemers = ?, claimed = ?, expiredAt = ?
        WHERE id = ? AND uid = ?
        """, callback, msg.sender, msg.receiver, msg.type, ChatColumns.Encode(msg.content), msg.ts,
        ChatColumns.EncodeRedeemers(msg.redeemers), ChatColumns.BoolText(msg.claimed), msg.expiredAt, msg.id, Me);

    /// <summary>Today's messages show their time of day, older ones their date.</summary>
    public string GetFormattedTs()
    {
        if (ts == 0)
            return "";
        var local = DateTimeOffset.FromUnixTimeSeconds(ts).ToLocalTime();
        if (local.Date == DateTime.Now.Date)
            return local.ToString("t", CultureInfo.CurrentCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{local.Year}/{local.Month}/{local.Day}");
    }

    public static bool IsEqual(ChatMessage? a, ChatMessage? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        return a.id == b.id || (a.tmpID.Length > 0 && a.tmpID == b.tmpID);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[ChatMessage]{id}|{tmpID}|{content}|{ts}");
}
