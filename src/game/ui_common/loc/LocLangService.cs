/*
 * Answers text lookups from two tables, both shaped as language code, then id, then text.
 * LoadLocLangFile starts an asynchronous load, OnLoadMainTable hands the result to ReadMainTable,
 * and Finish reports the outcome to the caller. The static GetLocString takes the language from
 * LocalizationMgr, reads the main table once IsReady is set, and turns to the login table, loaded
 * on first use, when that yields nothing. An empty string stands for a missing text, so an empty
 * cell falls back just as an absent id does.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>
/// Looks every display text up by identifier in the current language: in the main table "festring.txt" once it has
/// loaded, else in the packaged login table.
/// </summary>
public sealed class LocLangService
{
    public const string LoginLocStringPath = "loc/loginfestring";
    public const string MainTableAsset = "festring.txt";

    private static LocLangService? instance;

    private readonly Dictionary<string, Dictionary<string, string>> langDic = [];
    private readonly Dictionary<string, Dictionary<string, string>> loginLangDic = [];
    private Action<bool>? loadLocLangFinishCB;
    private bool loginStringReady;

    public static LocLangService Instance => instance ??= new LocLangService();

    public bool IsReady { get; private set; }

    /// <summary>Forgets both tables; for a new start of the game in the same process.</summary>
    public static void Reset() => instance = null;

    public static string GetLocString(string id)
    {
        var service = Instance;
        var code = LocalizationMgr.Instance.GetCurLanguage();
        var text = service.IsReady ? Lookup(service.langDic, code, id) : "";
        if (text.Length == 0)
            text = service.GetLoginLocString(code, id, quiet: true);
        // An id found in neither table, say "ID_X", comes out as "MS_ID_X", so the gap is visible
        // on screen as well as in the log.
        if (text.Length == 0)
        {
            Logger.LogWarning("no translation text for id:" + id);
            text = "MS_" + id;
        }
        // Rows end at a line feed, so a table spells a break inside a text as a backslash and an
        // n; the pair becomes a real break here.
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// Formats with the invariant culture, so 1.5 prints as "1.5" whatever the device's locale. A
    /// text that asks for {1} when one argument is given ends in the catch and yields "ERR_" plus
    /// the id.
    /// </summary>
    public static string GetLocFormatString(string id, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, GetLocString(id), args);
        }
        catch (FormatException failure)
        {
            Logger.LogError("loc format failed:" + id + "," + failure.Message);
            return "ERR_" + id;
        }
    }

    /// <summary>
    /// Asks the main table alone: nothing falls back to the login table, and an empty result can
    /// mean not ready, unknown language or missing id.
    /// </summary>
    public string GetLocString(string code, string id)
    {
        if (!IsReady)
            return "";
        if (!langDic.ContainsKey(code))
        {
            Logger.LogError("unknown lang:" + code);
            return "";
        }
        return Lookup(langDic, code, id);
    }

    public string GetLoginLocString(string code, string id) => GetLoginLocString(code, id, quiet: false);

    private string GetLoginLocString(string code, string id, bool quiet)
    {
        if (!loginStringReady)
            LoadLoginString();
        if (!loginLangDic.ContainsKey(code))
        {
            if (!quiet)
                Logger.LogError("unknown lang:" + code);
            return "";
        }
        return Lookup(loginLangDic, code, id);
    }

    private static string Lookup(Dictionary<string, Dictionary<string, string>> tables, string code, string id) =>
        tables.TryGetValue(code, out var table) && table.TryGetValue(id, out var text) ? text : "";

    public void LoadLocLangFile(Action<bool>? finished)
    {
        loadLocLangFinishCB = finished;
        App.ResMgr.GetAssetAsync(MainTableAsset, new AssetLoadListener(this, nameof(OnLoadMainTable)));
    }

    private void OnLoadMainTable(string name, AssetRef? handle, int errno)
    {
        if (errno != LoadResult.OK || handle?.Asset is not TextAsset table)
        {
            Logger.LogError("invalid asset name:" + name + " error:" + errno);
            Finish(false);
            return;
        }
        var ok = ReadMainTable(table.Text);
        handle.Release();
        Finish(ok);
    }

    private void Finish(bool ok)
    {
        var callback = loadLocLangFinishCB;
        // Cleared before the call, so that a callback which starts another load does not lose the
        // one it has just registered.
        loadLocLangFinishCB = null;
        callback?.Invoke(ok);
    }

    /// <summary>
    /// Takes the main table and is ready once it is read. The text columns must carry the language codes in their order
    /// from the first; a table may stop early.
    /// </summary>
    public bool ReadMainTable(string text)
    {
        langDic.Clear();
        var lines = TextTable.Lines(text);
        var header = lines[0].Split('|');
        var keyColumn = -1;
        // Runs parallel to the header, with null at a key column, so a field's index finds its
        // language. For a header of key, first code, second code it holds null, first, second, and
        // field 2 goes to the second language.
        var languages = new List<string?>();
        var next = 0;
        for (var i = 0; i < header.Length; i++)
        {
            if (TextTable.IsKey(header[i]))
            {
                keyColumn = i;
                languages.Add(null);
                continue;
            }
            if (next >= LangDef.All.Count || !string.Equals(TextTable.CodeOf(header[i]), LangDef.All[next], StringComparison.OrdinalIgnoreCase))
                return false;
            langDic[LangDef.All[next]] = [];
            languages.Add(LangDef.All[next++]);
        }
        if (keyColumn < 0)
            return false;
        foreach (var line in lines.Skip(1))
        {
            var fields = line.Split('|');
            // Drops rows without a key, including the empty last line that a trailing line feed
            // leaves.
            if (fields.Length <= keyColumn || fields[keyColumn].Length == 0)
                continue;
            var key = fields[keyColumn];
            for (var i = 0; i < fields.Length && i < languages.Count; i++)
            {
                if (languages[i] is not { } code)
                    continue;
                // The first row of a key wins; a repeat is logged once per text column it fills.
                if (!langDic[code].TryAdd(key, fields[i]))
                    Logger.LogError("duplicate key:" + key);
            }
        }
        IsReady = true;
        return true;
    }

    public void LoadLoginString()
    {
        loginLangDic.Clear();
        // Set before the load, so a missing asset is not looked for again at each lookup.
        loginStringReady = true;
        if (Packaged.Load<TextAsset>(LoginLocStringPath) is not { } table)
            return;
        var lines = TextTable.Lines(table.Text);
        var header = lines[0].Split('|');
        var keyColumn = Array.FindIndex(header, TextTable.IsKey);
        foreach (var column in header)
        {
            if (!TextTable.IsKey(column) && LangDef.All.Contains(TextTable.CodeOf(column)))
                loginLangDic[TextTable.CodeOf(column)] = [];
        }
        if (keyColumn < 0)
            return;
        foreach (var line in lines.Skip(1))
        {
            var fields = line.Split('|');
            if (fields.Length <= keyColumn || fields[keyColumn].Length == 0)
                continue;
            for (var i = 0; i < fields.Length && i < header.Length; i++)
            {
                // Unlike the main table, a repeated key takes its last value here, and columns of
                // unknown languages are skipped, not refused.
                if (i != keyColumn && loginLangDic.TryGetValue(TextTable.CodeOf(header[i]), out var texts))
                    texts[fields[keyColumn]] = fields[i];
            }
        }
    }
}
