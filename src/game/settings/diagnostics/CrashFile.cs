using System.Globalization;

namespace Korva.Game;

/// <summary>A crash left on disk by an earlier run: its text and when it happened.</summary>
public sealed record CrashFile(string Path, string Content, long Time)
{
    /// <summary>Null for an empty file or one whose name is no time; either stays where it is.</summary>
    public static CrashFile? Read(string path, bool millisecondNames)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (!long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var stamp))
        {
            Logger.LogWarning("crash file without a time: " + path);
            return null;
        }

        string content;
        try
        {
            content = File.ReadAllText(path);
        }
        catch (IOException error)
        {
            Logger.LogWarning("crash file unreadable: " + path + ", " + error.Message);
            return null;
        }
        return content.Length == 0 ? null : new CrashFile(path, content, millisecondNames ? stamp / 1000 : stamp);
    }
}
