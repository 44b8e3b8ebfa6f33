using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// The texts of every string file, each identifier in English and Simplified Chinese at least. They are packed as the main
/// text table, and those of the packaged folder also as the login table, which serves before the main one has loaded.
/// </summary>
public sealed partial class StringTable
{
    public const string MainTable = "festring.txt";
    public const string LoginTable = "loginfestring.txt";
    public const string LoginTablePath = "loc/loginfestring";

    /// <summary>The game's language codes in the order that the main table's columns must follow.</summary>
    public static readonly string[] Languages = ["zh-Hans", "zh-Hant", "en", "jp", "kr", "fr", "de", "es", "ru", "id", "th"];

    /// <summary>Every string file must give these.</summary>
    public static readonly string[] Required = ["en", "zh-Hans"];

    private readonly Dictionary<string, (Dictionary<string, string> Texts, SourceFile File, bool Login)> texts = [];

    public IEnumerable<string> Ids => texts.Keys;

    public void Load(SourceFile file, Problems problems)
    {
        foreach (var (id, value, keyNode) in Yaml.LoadMapping(file).Entries())
        {
            if (!Id().IsMatch(id))
            {
                problems.Add(file, keyNode.Line(), $"{id} is no text identifier: write ID_ and capitals, digits or _");
                continue;
            }
            if (texts.TryGetValue(id, out var other))
            {
                problems.Add(file, keyNode.Line(), $"{id} is defined in {other.File.Name} already");
                continue;
            }
            if (value is not YamlMappingNode languages)
            {
                problems.Add(file, value.Line(), $"{id} must map language codes to texts");
                continue;
            }

            var byCode = new Dictionary<string, string>();
            foreach (var (code, text, codeNode) in languages.Entries())
            {
                if (!Languages.Contains(code))
                    problems.Add(file, codeNode.Line(), $"{code} is no language code (use {string.Join(", ", Languages)})");
                else if (text.Text() is not { Length: > 0 } line)
                    problems.Add(file, text.Line(), $"the {code} text of {id} is empty");
                else if (line.Contains('|'))
                    problems.Add(file, text.Line(), $"the {code} text of {id} holds a |, which the table cannot");
                else
                    byCode[code] = line.TrimEnd('\n').Replace("\n", "\\n");
            }
            foreach (string code in Required.Where(code => !byCode.ContainsKey(code)))
                problems.Add(file, keyNode.Line(), $"{id} has no {code} text");
            texts[id] = (byCode, file, file.Folder == SourceKinds.PackagedFolder);
        }
    }

    /// <summary>One column for each language up to the last that any text is in, so that the columns are a prefix of the list.</summary>
    public string Main() => Write(texts.Keys, "text");

    public string Login() => Write(texts.Where(entry => entry.Value.Login).Select(entry => entry.Key), "text");

    private string Write(IEnumerable<string> ids, string word)
    {
        int columns = 1 + Array.FindLastIndex(Languages, code => texts.Values.Any(entry => entry.Texts.ContainsKey(code)));
        var table = new StringBuilder("key");
        foreach (string code in Languages.Take(columns))
            table.Append('|').Append(word).Append('.').Append(code);
        table.Append('\n');
        foreach (string id in ids.Order(StringComparer.Ordinal))
        {
            table.Append(id);
            foreach (string code in Languages.Take(columns))
                table.Append('|').Append(texts[id].Texts.GetValueOrDefault(code, ""));
            table.Append('\n');
        }
        return table.ToString();
    }

    [GeneratedRegex("^ID_[A-Z0-9_]+$")]
    private static partial Regex Id();
}
