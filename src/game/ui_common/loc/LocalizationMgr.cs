namespace Korva.Game;

/// <summary>The language of the game and its font: chosen once, stored under "SelectedLanguage", changed by a restart.</summary>
public sealed class LocalizationMgr
{
    public const string LANGUAGE_CONFIG_PATH = "loc/config/lang_conf";
    public const string LanguageCodeID = "SelectedLanguage";
    public const string DefaultLanguageCode = "en";
    public const string DefaultFont = "Arial.ttf";

    private static LocalizationMgr? instance;

    // Fonts are installed families, named by the game's own font paths.
    private static readonly (string Path, string Family)[] Families =
    [
        ("loc/font/chinese_simplified", "Noto Sans CJK SC Black"),
        ("loc/font/jp", "Noto Sans CJK JP Black"),
        ("loc/font/english", FontLibrary.DefaultFamily),
        ("loc/font/arial_black", "Noto Sans Black"),
        (DefaultFont, "Noto Sans Bold"),
    ];

    private readonly Dictionary<string, string> systemLanguageMap = [];
    private string curLanguageCode = "";
    private string? curFont;

    private LocalizationMgr()
    {
        LoadLanguageConfig();
        InitFontDict();
        InitLanguage();
        UpdateFont();
    }

    public static LocalizationMgr Instance => instance ??= new LocalizationMgr();

    /// <summary>Code → display name, in the order of the configuration.</summary>
    public Dictionary<string, string> GameLanguageDict { get; } = [];

    public Dictionary<string, string> FontDict { get; } = [];

    /// <summary>Reads the configuration again; tests and tools that change it call this.</summary>
    public static void InitConfig() => instance = new LocalizationMgr();

    /// <summary>Forgets the language taken, so that the next look-up reads the preferences of the game that starts then.</summary>
    public static void Reset() => instance = null;

    public string GetCurLanguage()
    {
        if (curLanguageCode.Length == 0)
            Logger.LogWarning("Language setting is not ready yet.");
        return curLanguageCode;
    }

    /// <summary>The name of the current language's font, which labels take as their font.</summary>
    public string? GetCurFont()
    {
        if (curFont is null)
            Logger.LogWarning("Font is not ready yet.");
        return curFont;
    }

    /// <summary>Takes effect for later look-ups only; the caller restarts the game so that every screen follows.</summary>
    public void SetCurLanguage(string code)
    {
        if (code == curLanguageCode || !GameLanguageDict.ContainsKey(code))
            return;
        curLanguageCode = code;
        Preferences.Set(LanguageCodeID, code);
        UpdateFont();
    }

    public bool DoCurLangSupportLineWrapping() =>
        curLanguageCode is not (LangDef.ZH_HANS or LangDef.ZH_HANT or LangDef.JP or LangDef.KR);

    private void LoadLanguageConfig()
    {
        if (Packaged.Load<TextAsset>(LANGUAGE_CONFIG_PATH) is not { } config)
        {
            Logger.LogError("fail to load language config!!!!!");
            return;
        }
        var lines = TextTable.Lines(config.Text);
        var header = lines[0].Split('|');
        int Column(string name) => Array.FindIndex(header, field => string.Equals(field.Trim(), name, StringComparison.OrdinalIgnoreCase));
        var (id, mapping, name) = (Column("id"), Column("mapping"), Column("name"));
        if (id < 0 || mapping < 0 || name < 0)
        {
            Logger.LogError("fail to parse langguage config !!!!!");
            return;
        }
        foreach (var line in lines.Skip(1))
        {
            var fields = line.Split('|');
            if (fields.Length <= Math.Max(id, Math.Max(mapping, name)))
                continue;
            systemLanguageMap[fields[mapping]] = fields[id];
            GameLanguageDict.TryAdd(fields[id], fields[name]);
        }
        Logger.LogMsg("Language config parsed successfully !");
    }

    private void InitFontDict()
    {
        FontDict[LangDef.ZH_HANS] = "loc/font/chinese_simplified";
        FontDict[LangDef.JP] = "loc/font/jp";
        foreach (var code in new[] { LangDef.EN, LangDef.FR, LangDef.DE, LangDef.ES, LangDef.ID, LangDef.TH })
            FontDict[code] = "loc/font/english";
        FontDict[LangDef.RU] = "loc/font/arial_black";
        foreach (var (path, family) in Families)
            FontLibrary.SetAlias(path, family);
    }

    private void InitLanguage()
    {
        if (Preferences.Has(LanguageCodeID))
        {
            var stored = Preferences.GetString(LanguageCodeID);
            if (!GameLanguageDict.ContainsKey(stored))
            {
                Logger.LogError("the stored language code " + stored + " is invalid and has been refreshed to " + DefaultLanguageCode);
                Preferences.Set(LanguageCodeID, DefaultLanguageCode);
                stored = DefaultLanguageCode;
            }
            curLanguageCode = stored;
            return;
        }
        curLanguageCode = systemLanguageMap.GetValueOrDefault(SysUtil.SysLanguage, DefaultLanguageCode);
    }

    private void UpdateFont() =>
        curFont = curLanguageCode.Length > 0 && FontDict.TryGetValue(curLanguageCode, out var font) ? font : DefaultFont;
}
