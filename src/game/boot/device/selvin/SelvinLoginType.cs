namespace Korva.Game;

/// <summary>How the player signed in to the publisher's account.</summary>
public enum SelvinLoginType
{
    TYPE_NONE_LOGIN = 0,
    TYPE_QUICK_LOGIN = 1,
    TYPE_SELVIN_LOGIN = 2,
    TYPE_MOBILE_LOGIN = 3,
    TYPE_FACEBOOK_LOGIN = 4,
    TYPE_GOOGLE_PLUS_OR_GAMES_LOGIN = 5,
    TYPE_WECHAT_LOGIN = 6,
    TYPE_QQ_LOGIN = 7,
    TYPE_AUTO_LOGIN = 8,
    TYPE_VK_LOGIN = 9,
    TYPE_GOOGLE_LOGIN = 10,
    TYPE_GAMECENTER_LOGIN = 11,
}
