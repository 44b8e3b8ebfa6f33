namespace Korva;

public static partial class SysUtil
{
    /// <summary>The device languages that the game can be told, by their English names.</summary>
    private static readonly HashSet<string> KnownLanguages =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch", "English",
        "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic", "Indonesian", "Italian",
        "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian",
        "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese", "ChineseSimplified",
        "ChineseTraditional",
    ];

    /// <summary>The device language's English name, such as "French" or "ChineseSimplified"; "Unknown" for any other.</summary>
    public static string SysLanguage => Device.Language switch
    {
        var name when KnownLanguages.Contains(name) => name,
        var name when name.StartsWith("Norwegian", StringComparison.Ordinal) => "Norwegian",
        "Serbian" or "Croatian" or "Bosnian" => "SerboCroatian",
        _ => "Unknown",
    };
}
