using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamblo.Engine;

/// <summary>Small values kept by key from one run to the next. A change is written out when its frame ends.</summary>
public static class Preferences
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static JsonObject _values = [];
    private static string? _file;
    private static bool _unsaved;

    private const string Backup = ".bak";

    public static bool Has(string key) => _values.ContainsKey(key);

    /// <summary>The fallback also stands in for a value of another kind.</summary>
    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    public static void Set(string key, int value) => Store(key, JsonSerializer.SerializeToNode(value));

    public static void Set(string key, float value) => Store(key, JsonSerializer.SerializeToNode(value));

    public static void Set(string key, string value) => Store(key, JsonSerializer.SerializeToNode(value));

    public static void Remove(string key) => _unsaved |= _values.Remove(key);

    public static void Clear()
    {
        _unsaved |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// Writes changes out now. The file is replaced in one step, so that a crash cannot leave half of it, and a copy is kept
    /// beside it, so that a file damaged later is read from the copy.
    /// </summary>
    public static void Save()
    {
        if (!_unsaved || _file is null) return;
        _unsaved = false;
        var text = _values.ToJsonString(Indented);
        try
        {
            foreach (var file in (ReadOnlySpan<string>)[_file, _file + Backup])
            {
                WritePrivate(file + ".new", text);
                File.Move(file + ".new", file, overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The preferences could not be saved: {exception.Message}");
        }
    }

    /// <summary>Writes a new file that its owner alone may read, since it holds which player the device is.</summary>
    private static void WritePrivate(string file, string text)
    {
        File.Delete(file);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var writer = new StreamWriter(file, new System.Text.UTF8Encoding(false), options);
        writer.Write(text);
    }

    /// <summary>Reads the values from that file and keeps them there; without a file they start empty and live in memory.</summary>
    public static void Open(string? file)
    {
        Save();
        (_file, _values, _unsaved) = (file, [], false);
        if (file is null) return;
        var found = File.Exists(file);
        if (found && Read(file) is { } values)
        {
            _values = values;
            return;
        }

        // What a game keeps here, such as which player this device is, is worth more than a fresh start, so a file that
        // is damaged or gone is read from its copy before the first save writes over that copy too.
        var state = found ? "damaged" : "missing";
        if (File.Exists(file + Backup) && Read(file + Backup) is { } kept)
        {
            EngineLog.Warning($"The preferences in {file} are {state} and are read from the copy of the last save.");
            (_values, _unsaved) = (kept, true);
        }
        else if (found)
            EngineLog.Warning($"The preferences in {file} are damaged and start afresh.");
    }

    /// <summary>The values that a save wrote there, or null when the file holds anything else: a save always writes an object.</summary>
    private static JsonObject? Read(string file)
    {
        try
        {
            return JsonSerializer.Deserialize<JsonObject>(File.ReadAllText(file));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static T Get<T>(string key, T fallback) =>
        _values[key] is JsonValue stored && stored.TryGetValue(out T? value) ? value : fallback;

    private static void Store(string key, JsonNode? value)
    {
        _unsaved |= !JsonNode.DeepEquals(_values[key], value);
        _values[key] = value;
    }
}
