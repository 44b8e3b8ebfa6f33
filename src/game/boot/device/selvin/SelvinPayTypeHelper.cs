namespace Korva.Game;

/// <summary>The publisher's names of the payment channels; a name matches only exactly.</summary>
public static class SelvinPayTypeHelper
{
    private static readonly string[] Names =
        ["", "google", "ali", "wechat", "union", "playphone", "mycard", "apple", "paypal", "payssion", "huaweiabroad"];

    public static SelvinPayType payTypeStr2Enum(string? name) => (SelvinPayType)NameTable.IndexOf(Names, name);

    public static string payTypeEnum2Str(SelvinPayType type) => NameTable.NameOf(Names, (int)type);
}
