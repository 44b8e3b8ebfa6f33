using Korva.Game;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// Checks the game data tables, which the server serves as they are written: each file must be a table of the game,
/// each column one of its row class, each value of the column's type, and each link must name a row that exists.
/// </summary>
public sealed partial class TableChecks(Problems problems, IReadOnlySet<string> strings)
{
    /// <summary>The columns that name rows of other tables, as the row classes declare them.</summary>
    public static readonly TableLink[] Links =
    [
        .. from package in TablePackage.All
           from table in package.Tables
           from column in table.Columns
           let target = column.Target
           where target is not null
           select new TableLink(table.Name, column.Name, target.Name),
    ];

    private readonly Dictionary<string, (SourceFile File, Dictionary<string, int> Ids, List<Row> Rows)> tables = [];

    /// <summary>Reads a table from "data/PACKAGE/TABLE.yaml"; every data file must name only texts that a string file defines.</summary>
    public void Load(SourceFile file)
    {
        CheckTexts(file);
        if (file.Name.Split('/') is not [_, var folder, var fileName] || !fileName.EndsWith(".yaml", StringComparison.Ordinal)
            || TablePackage.All.FirstOrDefault(candidate => candidate.Name == folder) is not { } package)
        {
            return;
        }
        string name = fileName[..^".yaml".Length];
        if (package.Tables.FirstOrDefault(candidate => candidate.Name == name) is not { } table)
        {
            problems.Add(file, 0, $"the package {package.Name} has no table {name}");
            return;
        }
        if (Yaml.Load(file) is not YamlSequenceNode list)
        {
            problems.Add(file, 1, "a table is a list of rows");
            return;
        }

        var columns = table.Columns.ToDictionary(column => column.Name);
        Dictionary<string, int> ids = [];
        List<Row> rows = [];
        foreach (var item in list.Children)
        {
            if (item is not YamlMappingNode mapping)
            {
                problems.Add(file, item.Line(), "a row is a mapping of columns to values");
                continue;
            }
            var row = new Row(mapping.Get("id")?.Text() ?? "", item.Line(), [], mapping);
            foreach (var (column, value, keyNode) in mapping.Entries())
            {
                if (!columns.TryGetValue(column, out var known))
                    problems.Add(file, keyNode.Line(), $"{name} has no column {column}");
                else if (CheckValue(file, table, known, value))
                    row.Values[column] = value is YamlSequenceNode items
                        ? [.. items.Children.Select(item => (item.Text() ?? "", item.Line()))]
                        : value is YamlMappingNode record ? [(FlatJson(record), value.Line())]
                        : value.Text() is { } text ? [(text, value.Line())] : [];
            }
            if (row.Id != "" && !ids.TryAdd(row.Id, row.Line))
                problems.Add(file, row.Line, $"{name} has a row {row.Id} already, on line {ids[row.Id]}");
            rows.Add(row);
        }
        tables[name] = (file, ids, rows);
    }

    /// <summary>Once every table is loaded: rows that point at nothing.</summary>
    public void CheckLinks()
    {
        foreach (var link in Links)
        {
            if (!tables.TryGetValue(link.Table, out var from) || !tables.TryGetValue(link.Target, out var to))
                continue;
            foreach (var row in from.Rows)
            {
                foreach (var (text, line) in row.Values.GetValueOrDefault(link.Column, []))
                {
                    if (text != "" && !to.Ids.ContainsKey(text))
                        problems.Add(from.File, line, $"{link.Table} {row.Id}: {link.Column} \"{text}\" is no row of {link.Target}");
                }
            }
        }
    }

    private bool CheckValue(SourceFile file, Table table, TableColumn column, YamlNode value)
    {
        // Text columns may hold structure, which the server turns into JSON.
        if (column.ValueType == typeof(string))
            return true;
        List<string>? texts = value switch
        {
            YamlSequenceNode items when column.IsList => [.. items.Children.Select(item => item.Text() ?? "")],
            YamlScalarNode when !column.IsList => [value.Text() ?? ""],
            _ => null,
        };
        if (texts is null)
        {
            problems.Add(file, value.Line(), column.IsList ? $"{column.Name} takes a list" : $"{column.Name} takes one {column.TypeName}");
            return false;
        }
        try
        {
            column.SetText(table.NewRow(), texts);
            return true;
        }
        catch (FormatException)
        {
            problems.Add(file, value.Line(), $"{column.Name}: {string.Join(", ", texts.Select(text => $"\"{text}\""))} is no {column.TypeName}");
            return false;
        }
    }

    private void CheckTexts(SourceFile file)
    {
        string[] lines = file.Text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            foreach (var id in TextId().Matches(lines[i]).Select(match => match.Value).Where(id => !strings.Contains(id)))
                problems.Add(file, i + 1, $"no string file defines {id}");
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\bID_[A-Z0-9_]+\b")]
    private static partial System.Text.RegularExpressions.Regex TextId();

    /// <summary>A record of plain values as the JSON that the server serves for it; deeper structure is left out.</summary>
    private static string FlatJson(YamlMappingNode record) => System.Text.Json.JsonSerializer.Serialize(
        record.Children.Where(pair => pair.Key is YamlScalarNode && pair.Value is YamlScalarNode)
            .ToDictionary(pair => ((YamlScalarNode)pair.Key).Value ?? "", pair => ((YamlScalarNode)pair.Value).Value));

    /// <param name="Source">The row as written, for the checks that read structure deeper than the served values keep.</param>
    private sealed record Row(string Id, int Line, Dictionary<string, List<(string Text, int Line)>> Values, YamlMappingNode Source);
}
