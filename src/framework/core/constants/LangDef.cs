namespace Korva;

/// <summary>The language codes. The columns of the text table follow this order.</summary>
public static class LangDef
{
    public const string ZH_HANS = "zh-Hans";
    public const string ZH_HANT = "zh-Hant";
    public const string EN = "en";
    public const string JP = "jp";
    public const string KR = "kr";
    public const string FR = "fr";
    public const string DE = "de";
    public const string ES = "es";
    public const string RU = "ru";
    public const string ID = "id";
    public const string TH = "th";

    public static IReadOnlyList<string> All { get; } = [ZH_HANS, ZH_HANT, EN, JP, KR, FR, DE, ES, RU, ID, TH];
}
