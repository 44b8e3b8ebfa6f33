namespace Korva.Game;

/// <summary>The publisher's names of the login types; a name matches only exactly.</summary>
public static class SelvinLoginTypeHelper
{
    private static readonly string[] Names =
        ["", "quick", "selvin", "mobile", "facebook", "googleplus", "wechat", "qq", "auto", "vk", "google", "gamecenter"];

    public static SelvinLoginType loginTypeStr2Enum(string? name) => (SelvinLoginType)NameTable.IndexOf(Names, name);

    public static string loginTypeEnum2Str(SelvinLoginType type) => NameTable.NameOf(Names, (int)type);
}
