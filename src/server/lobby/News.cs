using proto;

namespace Korva.Server;

/// <summary>
/// The game's news: one message for every player, sent with the account login and each home refresh. It is unread for a
/// player until that player's game reports that the player saw it; a new message has a new id and is unread again.
/// </summary>
public static class News
{
    public const string CurrentId = "workshop_open";
    public const string Title = "The workshop is open!";
    public const string Banner = "news_banner_workshop";

    public const string Content =
        "Fresh from the workshop, commander:\n" +
        "- Ranked season: climb the tiers for a new portrait frame.\n" +
        "- The store's daily deals change at midnight.\n" +
        "- Team up with friends and roll out together!";

    public const string ChineseTitle = "车间开张啦！";

    public const string ChineseContent =
        "指挥官，车间有新消息：\n" +
        "- 排位赛季：爬上更高的段位，赢取新的头像框。\n" +
        "- 商店的每日特惠在午夜更新。\n" +
        "- 和好友组队，一起出发！";

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.Account.ReadNews, call =>
    {
        call.Tx.Execute("INSERT OR IGNORE INTO news_read (uid, news) VALUES ($0, $1)", call.Uid, CurrentId);
        return ApiReply.Done;
    });

    /// <summary>
    /// The message as this player gets it, in their language (English for one the news is not written in); an account
    /// that has no player yet has seen nothing.
    /// </summary>
    public static LoginMessage Message(Lobby lobby, DbTx tx, string? uid, string lang)
    {
        var (title, content) = lang == Players.Chinese ? (ChineseTitle, ChineseContent) : (Title, Content);
        return new()
        {
            Title = title,
            Banner = Banner,
            Content = content,
            IsShowInLogin = lobby.Settings.LoginNews,
            IsRead = uid is not null && tx.Scalar<long>("SELECT COUNT(*) FROM news_read WHERE uid = $0 AND news = $1", uid, CurrentId) > 0,
        };
    }
}
