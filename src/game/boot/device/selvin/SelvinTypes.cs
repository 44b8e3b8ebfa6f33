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

/// <summary>The channel a payment went through.</summary>
public enum SelvinPayType
{
    TYPE_NONE = 0,
    TYPE_GOOGLE = 1,
    TYPE_ALI = 2,
    TYPE_WECHAT = 3,
    TYPE_UNION = 4,
    TYPE_PLAY_PHONE = 5,
    TYPE_MY_CARD = 6,
    TYPE_APPLE = 7,
    TYPE_PAYPAL = 8,
    TYPE_PAYSSION = 9,
    TYPE_HUAWEIABROAD = 10,
}

/// <summary>Where a chat share lands.</summary>
public enum SelvinWeChatShareType
{
    TYPE_CHAT = 1,
    TYPE_TIMELINE = 2,
}

/// <summary>One item that the publisher sells, as its item query lists it.</summary>
public sealed class SelvinPaymentItem
{
    public string itemId = "";
    public string itemType = "";
    public string price = "";
    public string title = "";
    public string desc = "";
}
