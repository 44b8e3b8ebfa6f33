namespace Korva.Game;

/// <summary>The interface sounds by key: each key's value is a JSON clip record, read from the packaged sound configuration.</summary>
public static class GlobalSoundConf
{
    public const string PATH = "audio/tamblo_sound_config";

    public static Dictionary<string, string> Dic { get; } = [];

    public static bool IsReady { get; set; }

    /// <summary>Reads the configuration whole; a row counts when both its key and its value are filled in.</summary>
    public static void LoadSoundConf() => Read(Packaged.Load<TextAsset>(PATH)?.Text ?? "");

    /// <summary>The value of the key, or the empty string.</summary>
    public static string GetSoundConf(string key)
    {
        if (!IsReady)
            LoadSoundConf();
        return Dic.GetValueOrDefault(key, "");
    }

    private static void Read(string text)
    {
        Dic.Clear();
        var lines = text.Split('\n');
        int keyColumn = 0, valueColumn = 0;
        var header = lines[0].Split('|');
        for (var i = 0; i < header.Length; i++)
        {
            if (header[i] == "key")
                keyColumn = i;
            else if (header[i] == "value")
                valueColumn = i;
        }
        for (var i = 1; i < lines.Length; i++)
        {
            var fields = lines[i].Split('|');
            // A short row is no row; a repeated key keeps its first value.
            if (lines[i].Length == 0 || fields.Length <= Math.Max(keyColumn, valueColumn))
                continue;
            if (fields[keyColumn] != "" && fields[valueColumn] != "")
                Dic.TryAdd(fields[keyColumn], fields[valueColumn]);
        }
        IsReady = true;
    }
}
