using System.Globalization;
using System.Text.Json;
using YamlDotNet.RepresentationModel;

namespace Korva.Server;

/// <summary>
/// Reads the rows of one table from its YAML source: a list of mappings, one for each row, keyed by column. A column of
/// text may be written as YAML structure, which becomes its JSON text. Unknown columns and wrong types are refused.
/// </summary>
public static class TableSource
{
    public static List<TableRow> Read(Table table, string path)
    {
        var list = Rows(path, "a table");

        var columns = table.Columns.ToDictionary(column => column.Name);
        List<TableRow> rows = [];
        foreach (var node in list)
        {
            if (node is not YamlMappingNode mapping)
                throw new InvalidDataException($"{path}:{node.Start.Line}: a row is a mapping of columns");
            var row = table.NewRow();
            foreach (var (key, value) in mapping)
            {
                var name = ((YamlScalarNode)key).Value ?? "";
                if (!columns.TryGetValue(name, out var column))
                    throw new InvalidDataException($"{path}:{key.Start.Line}: {table.Name} has no column {name}");
                column.SetValue(row, Convert(value, column.ValueType, $"{path}:{value.Start.Line}"));
            }

            Fill(row, table.Columns);
            rows.Add(row);
        }

        return rows;
    }

    /// <summary>
    /// Lays a translation over a table's rows: a list of mappings, each naming a row by its id and giving the columns
    /// that read otherwise in that language. A row that the table lacks is refused.
    /// </summary>
    public static void Translate(Table table, List<TableRow> rows, string path)
    {
        var list = Rows(path, "a translation");

        var columns = table.Columns.ToDictionary(column => column.Name);
        var id = columns["id"];
        foreach (var node in list)
        {
            if (node is not YamlMappingNode mapping || !mapping.Children.TryGetValue(new YamlScalarNode("id"), out var key)
                || rows.FirstOrDefault(row => Equals(id.GetValue(row), ((YamlScalarNode)key).Value)) is not { } row)
                throw new InvalidDataException($"{path}:{node.Start.Line}: a translated row names a row of {table.Name} by its id");
            foreach (var (name, value) in mapping)
            {
                var column = ((YamlScalarNode)name).Value ?? "";
                if (column == "id")
                    continue;
                if (!columns.TryGetValue(column, out var known))
                    throw new InvalidDataException($"{path}:{name.Start.Line}: {table.Name} has no column {column}");
                known.SetValue(row, Convert(value, known.ValueType, $"{path}:{value.Start.Line}"));
            }
        }
    }

    private static YamlSequenceNode Rows(string path, string what)
    {
        var stream = new YamlStream();
        using (var reader = File.OpenText(path))
            stream.Load(reader);
        return stream.Documents is [{ RootNode: YamlSequenceNode list }] ? list : throw new InvalidDataException($"{path}: {what} is one list of rows");
    }

    // Texts that the source leaves out stay empty, and lists empty, so every row writes every column.
    private static void Fill(TableRow row, IReadOnlyList<TableColumn> columns)
    {
        foreach (var column in columns)
        {
            if (column.GetValue(row) == null && column.IsList)
                column.SetValue(row, Array.CreateInstance(column.ValueType.GetElementType()!, 0));
            else if (column.GetValue(row) == null && column.ValueType == typeof(string))
                column.SetValue(row, "");
        }
    }

    private static object Convert(YamlNode node, Type type, string where)
    {
        if (type.GetElementType() is { } elementType)
        {
            if (node is not YamlSequenceNode items)
                throw new InvalidDataException($"{where}: expected a list");
            var list = Array.CreateInstance(elementType, items.Children.Count);
            for (var i = 0; i < list.Length; i++)
                list.SetValue(Convert(items[i], elementType, where), i);
            return list;
        }

        if (type == typeof(string))
            return node is YamlScalarNode text ? text.Value ?? "" : JsonSerializer.Serialize(ToPlain(node));
        if (node is not YamlScalarNode scalar)
            throw new InvalidDataException($"{where}: expected a single {type.Name}");
        var value = scalar.Value ?? "";
        try
        {
            return type == typeof(bool) ? bool.Parse(value) : System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            throw new InvalidDataException($"{where}: \"{value}\" is no {type.Name}");
        }
    }

    /// <summary>YAML structure as plain values; numbers and booleans stay what they look like.</summary>
    private static object? ToPlain(YamlNode node) => node switch
    {
        YamlMappingNode mapping => mapping.ToDictionary(pair => ((YamlScalarNode)pair.Key).Value!, pair => ToPlain(pair.Value)),
        YamlSequenceNode list => list.Select(ToPlain).ToList(),
        YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain } plain => PlainScalar(plain.Value ?? ""),
        YamlScalarNode text => text.Value,
        _ => null,
    };

    private static object? PlainScalar(string value) => value switch
    {
        "true" => true,
        "false" => false,
        "null" or "~" => null,
        _ when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) => whole,
        _ when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) => real,
        _ => value,
    };
}
