using System.Text.Json;

namespace Korva.Game;

/// <summary>Turns the sound configuration's values into clip records, and keeps those that name a clip.</summary>
public static class GlobalConfigAFXHelper
{
    private static readonly Dictionary<string, AFXControlParam> afxControlParamDic = [];
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, TypeInfoResolver = TableJson.Default };

    /// <summary>The cached records, each of which names a clip.</summary>
    public static IEnumerable<AFXControlParam> AFXControlParams => afxControlParamDic.Values;

    /// <summary>Reads the configuration again and caches the record of every key that names a clip.</summary>
    public static void Init()
    {
        afxControlParamDic.Clear();
        GlobalSoundConf.LoadSoundConf();
        foreach (var key in GlobalSoundConf.Dic.Keys.ToList())
            GetGlobalAFXControlParam(key);
    }

    /// <summary>The record of the key; a key without a usable record gives silence.</summary>
    public static AFXControlParam GetGlobalAFXControlParam(string key)
    {
        if (afxControlParamDic.TryGetValue(key, out var cached))
            return cached;
        var value = GlobalSoundConf.GetSoundConf(key);
        if (value == "")
        {
            Logger.LogWarning("no afx conf:" + key);
            return new AFXControlParam();
        }
        AFXControlParam? record = null;
        try
        {
            record = JsonSerializer.Deserialize<AFXControlParam>(value, Json);
        }
        catch (JsonException e)
        {
            Logger.LogExceptionAsWarning(e, "bad afx conf:" + key);
        }
        if (string.IsNullOrEmpty(record?.name))
            return new AFXControlParam();
        afxControlParamDic[key] = record;
        return record;
    }

    public static void ClearGlobalAFXParam() => afxControlParamDic.Clear();

    /// <summary>The first record of a key stays.</summary>
    public static void AddGlobalAFXControlParam(string key, AFXControlParam record) => afxControlParamDic.TryAdd(key, record);

    public static void RemoveGlobalAFXParam(string key) => afxControlParamDic.Remove(key);
}
