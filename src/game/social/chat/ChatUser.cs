using System.Globalization;

namespace Korva.Game;

/// <summary>One chat partner of the local user, as stored and as shown in the partner list.</summary>
public sealed class ChatUser
{
    private const string Columns = "uid, remoteUid, name, pic, avatar, rbPoints, flag, ts";

    public string uid = "";
    public string remoteUid = "";
    public string name = "";
    public string avatar = "";
    public string pic = "";
    public int rbPoints;
    public string flag = "";
    public long ts;

    /// <summary>The newest message known in memory.</summary>
    public ChatMessage? latestMsg;

    /// <summary>Came from a profile fetch since the start and may not be stored yet.</summary>
    public bool isNew;

    private static DB DB => App.DB;

    public static ChatUser Parse(DataRow row) => new()
    {
        uid = ChatColumns.Text(row["uid"]),
        remoteUid = ChatColumns.Text(row["remoteUid"]),
        flag = ChatColumns.Text(row["flag"]),
        name = ChatColumns.Decode(row["name"]),
        pic = ChatColumns.Decode(row["pic"]),
        avatar = ChatColumns.Decode(row["avatar"]),
        rbPoints = (int)ChatColumns.Int64(row["rbPoints"]),
        ts = ChatColumns.Int64(row["ts"]),
    };

    /// <summary>The record's time becomes now; a pair that is stored already keeps its row.</summary>
    public static void Insert(ChatUser user, DB.WriteCallback? callback)
    {
        user.ts = SysTimeUtil.GetCurrentTimestamp();
        DB.Write2($"INSERT OR IGNORE INTO User ({Columns}) VALUES (?, ?, ?, ?, ?, ?, ?, ?)", callback,
            user.uid, user.remoteUid, ChatColumns.Encode(user.name), ChatColumns.Encode(user.pic), ChatColumns.Encode(user.avatar),
            user.rbPoints, user.flag, user.ts);
    }

    public static void Update(ChatUser user, DB.WriteCallback? callback) => DB.Write2(
        "UPDATE User SET name = ?, pic = ?, avatar = ?, rbPoints = ?, flag = ? WHERE uid = ? AND remoteUid = ?", callback,
        ChatColumns.Encode(user.name), ChatColumns.Encode(user.pic), ChatColumns.Encode(user.avatar), user.rbPoints, user.flag,
        user.uid, user.remoteUid);

    /// <summary>One update for each partner; the callback hears of the first failure at once, or of success after the last.</summary>
    public static void Update(IReadOnlyList<ChatUser> users, DB.WriteCallback? callback)
    {
        var left = users.Count;
        var failed = false;
        foreach (var user in users)
        {
            Update(user, (error, success) =>
            {
                if (failed)
                    return;
                if (error is not null)
                {
                    failed = true;
                    callback?.Invoke(error, false);
                }
                else if (--left == 0)
                    callback?.Invoke(null, true);
            });
        }
    }

    /// <summary>The local user's partners, newest first.</summary>
    public static void FindAll(DB.ReadCallback callback) =>
        DB.Read2($"SELECT {Columns} FROM User WHERE uid = ? ORDER BY ts DESC", callback, ChatController.GetMyUid());

    public static void Delete(string uid, string remoteUid, DB.WriteCallback? callback) =>
        DB.Write2("DELETE FROM User WHERE uid = ? AND remoteUid = ?", callback, uid, remoteUid);

    /// <summary>"system" always comes first; the others by their newest known time.</summary>
    public long GetSortWeight()
    {
        if (remoteUid == ChatController.SystemUid)
            return long.MaxValue;
        return latestMsg is { } latest && latest.ts > ts ? latest.ts : ts;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[ChatUser]{uid}|{remoteUid}|{name}|{pic}|{flag}|{ts}|{isNew}");
}
