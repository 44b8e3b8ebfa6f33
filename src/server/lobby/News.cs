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

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.Account.ReadNews, call =>
    {
        call.Tx.Execute("INSERT OR IGNORE INTO news_read (uid, news) VALUES ($0, $1)", call.Uid, CurrentId);
        return ApiReply.Done;
    });

    /// <summary>The message as this player gets it; an account that has no player yet has seen nothing.</summary>
    public static LoginMessage Message(Lobby lobby, DbTx tx, string? uid) => new()
    {
        Title = Title,
        Banner = Banner,
        Content = Content,
        IsShowInLogin = lobby.Settings.LoginNews,
        IsRead = uid is not null && tx.Scalar<long>("SELECT COUNT(*) FROM news_read WHERE uid = $0 AND news = $1", uid, CurrentId) > 0,
    };
}
