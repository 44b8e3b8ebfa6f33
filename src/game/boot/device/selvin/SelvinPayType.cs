/*
 * Numbers the payment channels by their index in SelvinPayTypeHelper's name table, so both must
 * change together.
 */
namespace Korva.Game;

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
