using proto;

namespace Korva.Server;

/// <summary>
/// The game's mail to each player. The client only reads and claims; every route answers with the whole mailbox, newest
/// first, so that the read and claimed marks always come from here. A mail's attachment is claimed once.
/// </summary>
public static class Mailbox
{
    public const string WelcomeId = "welcome";
    public const string FieldGuideId = "field_guide";

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Mail.List, call => ApiReply.Ok(Mails(call.Tx, call.Uid)));
        lobby.Api.Post(Routes.Mail.Read, call =>
        {
            var id = call.Read<SysmailReadReq>().SetID;
            if (call.Tx.Execute("UPDATE mails SET readed = 1 WHERE uid = $0 AND id = $1", call.Uid, id) == 0)
                return ApiReply.BadInput;
            return ApiReply.Ok(Mails(call.Tx, call.Uid));
        });
        lobby.Api.Post(Routes.Mail.Claim, call => Claim(lobby, call, call.Read<SysmailClaimReq>().SetID));
    }

    /// <summary>
    /// The player's mailbox. The game's own mails are read in the language of the player's latest login, so that a
    /// player who changes language reads them anew; any other mail keeps the text it was sent with.
    /// </summary>
    public static SysMails Mails(DbTx tx, string uid)
    {
        var lang = Players.Language(tx, uid);
        return new()
        {
            Mails =
            {
                tx.Query("SELECT id, title, banner, content, attachment, ts, priority, popup, readed, claimed FROM mails WHERE uid = $0 ORDER BY ts DESC, id",
                    row =>
                    {
                        var id = row.GetString(0);
                        var (title, content) = OwnTexts(id, lang) ?? (row.GetString(1), row.GetString(3));
                        return new SysMail
                        {
                            SetID = id,
                            Title = title,
                            Banner = row.GetString(2),
                            Content = content,
                            Attachment = { Trade.Parse(row.GetString(4)).Select(item => Players.Redeemer(item.Id, item.Quantity)) },
                            Ts = row.GetInt64(5),
                            Priority = row.GetInt32(6),
                            PopupInHome = row.GetInt64(7) != 0,
                            Readed = row.GetInt64(8) != 0,
                            Claimed = row.GetInt64(9) != 0,
                        };
                    }, uid),
            },
        };
    }

    public static void Send(DbTx tx, string uid, string id, string title, string content, string attachment, long ts,
        bool popup = false, int priority = 0, string banner = "") => tx.Execute("""
        INSERT OR IGNORE INTO mails (uid, id, title, banner, content, attachment, ts, priority, popup, readed, claimed)
        VALUES ($0, $1, $2, $3, $4, $5, $6, $7, $8, 0, 0)
        """, uid, id, title, banner, content, attachment, ts, priority, popup ? 1 : 0);

    /// <summary>
    /// A new player's first mails: a welcome with a gift and a note with a link. Neither pops up on the home screen, which
    /// the first-run tutorial may be pointing at.
    /// </summary>
    public static void Welcome(DbTx tx, string uid, long now)
    {
        var lang = Players.Language(tx, uid);
        var (welcomeTitle, welcome) = OwnTexts(WelcomeId, lang)!.Value;
        Send(tx, uid, WelcomeId, welcomeTitle, welcome,
            """[{"id": "resource_gold", "q": 500}, {"id": "resource_diamond", "q": 50}]""", now, priority: 1,
            banner: "mail_banner_welcome");
        var (guideTitle, guide) = OwnTexts(FieldGuideId, lang)!.Value;
        Send(tx, uid, FieldGuideId, guideTitle, guide, "[]", now - 1);
    }

    /// <summary>The title and text of one of the game's own mails in one of the game's languages, English for any other; none for any other mail.</summary>
    private static (string Title, string Content)? OwnTexts(string id, string lang) => (id, lang == Players.Chinese) switch
    {
        (WelcomeId, true) => ("欢迎来到Tamblo！", "指挥官，你的车间已经就绪，第一辆坦克也加满了油。\n带上这些补给，出发吧！"),
        (WelcomeId, false) => ("Welcome to Tamblo!", "Commander, your workshop is ready and your first tank is fuelled.\nTake these supplies and roll out!"),
        (FieldGuideId, true) => ("新手指南", "第一次来竞技场？\n用 W A S D 驾驶坦克；按住左键瞄准，松开开火；按住右键使用特殊武器，按住 E 使用技能。\n"
            + "排位赛的胜利带来排位积分和金币；在车库里用图纸解锁新坦克，用金币升级它们。"),
        (FieldGuideId, false) => ("Field guide", "New to the arena?\nDrive with W A S D; hold the left button to aim and let go to fire; hold the right button for your "
            + "special weapon and E for your ability.\nRanked wins bring rank points and gold; in the garage, blueprints unlock new tanks and gold upgrades them."),
        _ => null,
    };

    private static ApiReply Claim(Lobby lobby, ApiCall call, string id)
    {
        var found = call.Tx.Query("SELECT attachment, claimed FROM mails WHERE uid = $0 AND id = $1",
            row => (Attachment: row.GetString(0), Claimed: row.GetInt64(1) != 0), call.Uid, id);
        if (found.Count == 0)
            return ApiReply.BadInput;
        if (found[0].Claimed)
            return Errcode.WERR_SYSMAIL_CLAIMED;
        var items = Trade.Parse(found[0].Attachment);
        if (items.Count == 0)
            return ApiReply.BadInput;
        var trade = lobby.StartTrade(call, "sysmail");
        foreach (var (item, quantity) in items)
            trade.Gain(item, quantity);
        call.Tx.Execute("UPDATE mails SET claimed = 1, readed = 1 WHERE uid = $0 AND id = $1", call.Uid, id);
        var reply = Mails(call.Tx, call.Uid);
        reply.Base = trade.Base();
        return ApiReply.Ok(reply);
    }
}
