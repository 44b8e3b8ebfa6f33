namespace Korva.Game;

/// <summary>The publisher's names of the login types; a name matches only exactly.</summary>
public static class SelvinLoginTypeHelper
{
    private static readonly string[] Names =
        ["", "quick", "selvin", "mobile", "facebook", "googleplus", "wechat", "qq", "auto", "vk", "google", "gamecenter"];

    public static SelvinLoginType loginTypeStr2Enum(string? name) => (SelvinLoginType)NameTable.IndexOf(Names, name);

    public static string loginTypeEnum2Str(SelvinLoginType type) => NameTable.NameOf(Names, (int)type);
}

/// <summary>The publisher's names of the payment channels; a name matches only exactly.</summary>
public static class SelvinPayTypeHelper
{
    private static readonly string[] Names =
        ["", "google", "ali", "wechat", "union", "playphone", "mycard", "apple", "paypal", "payssion", "huaweiabroad"];

    public static SelvinPayType payTypeStr2Enum(string? name) => (SelvinPayType)NameTable.IndexOf(Names, name);

    public static string payTypeEnum2Str(SelvinPayType type) => NameTable.NameOf(Names, (int)type);
}

/// <summary>A table of names whose first entry stands for "none".</summary>
internal static class NameTable
{
    public static int IndexOf(string[] names, string? name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        var index = Array.IndexOf(names, name);
        return index < 0 ? 0 : index;
    }

    public static string NameOf(string[] names, int value) => value > 0 && value < names.Length ? names[value] : "";
}
