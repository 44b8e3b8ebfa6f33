using System.Text;

namespace Tamblo.Packer;

/// <summary>
/// The packaged texts that start-up reads line by line: a line the game would skip with a warning, or a missing column,
/// is refused here instead.
/// </summary>
public static class PackagedTextChecks
{
    public static void Run(Catalog catalog, List<PackedAsset> packed, Problems problems)
    {
        Check(catalog, packed, problems, "config", Config);
        Check(catalog, packed, problems, "loc/config/lang_conf", LanguageConfig);
    }

    private static void Check(Catalog catalog, List<PackedAsset> packed, Problems problems, string path,
        Action<SourceFile, string[], Problems> check)
    {
        if (packed.Find(asset => asset.Entry.PackagedPath == path) is { } text)
            check(catalog.Find(text.Entry.Name)!.Source, Encoding.UTF8.GetString(text.Entry.Data.Span).Split('\n'), problems);
    }

    /// <summary>"key=value" lines and "#" comments; a value cannot hold "=".</summary>
    private static void Config(SourceFile source, string[] lines, Problems problems)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim(' ', '\t', '\r');
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            if (line.Split('=') is not [var key, var value] || key.Trim() == "" || value.Trim() == "")
                problems.Add(source, i + 1, "a setting is one key=value, and its value cannot hold =");
        }
    }

    /// <summary>A header naming id, mapping and name, then rows of as many fields.</summary>
    private static void LanguageConfig(SourceFile source, string[] lines, Problems problems)
    {
        string[] header = lines[0].Split('|');
        foreach (string column in (string[])["id", "mapping", "name"])
        {
            if (!header.Any(name => string.Equals(name, column, StringComparison.OrdinalIgnoreCase)))
                problems.Add(source, 1, $"the header must name the column {column}");
        }
        int id = Array.FindIndex(header, name => name.Equals("id", StringComparison.OrdinalIgnoreCase));
        for (int i = 1; i < lines.Length; i++)
        {
            string[] fields = lines[i].Split('|');
            if (lines[i].Length == 0)
                continue;
            if (fields.Length != header.Length)
                problems.Add(source, i + 1, $"this row has {fields.Length} fields, the header {header.Length}");
            else if (id >= 0 && !StringTable.Languages.Contains(fields[id]))
                problems.Add(source, i + 1, "the id of a row must be one of the game's language codes");
        }
    }
}
