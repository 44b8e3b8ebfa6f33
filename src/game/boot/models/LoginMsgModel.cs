/*
 * Holds one login message and mirrors its read state as a badge count, which is worked out again
 * whenever the message is set or read.
 */
using proto;

namespace Korva.Game;

/// <summary>The news message of the login, and the badge that says it is unread.</summary>
public sealed class LoginMsgModel : Model
{
    public const string ModelId = "LoginMsgModel";

    public override string ID => ModelId;

    public LoginMessage? Message { get; private set; }

    public void SetMessage(LoginMessage? message)
    {
        Message = message;
        SetNotification();
    }

    public void ReadMessage()
    {
        if (Message is null)
            return;
        Message.IsRead = true;
        SetNotification();
    }

    /// <summary>
    /// Only an unread message counts 1; null gives 0, so setting null clears the badge.
    /// </summary>
    public void SetNotification() =>
        App.GameMgr.GetService<NotificationCountService>()?.SetNotificationCount(GameNotificationIDs.OFFICIAL_NEWS, Message is { IsRead: false } ? 1 : 0);
}
