using System.Text.Json;
using Google.Protobuf;
using proto;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// Reads a battle map drawn as a grid of characters, each standing for the element of its tile as the legend says. Column
/// 0 is the left edge and row 0 the bottom one, so the grid reads as the map looks from above with north up.
/// </summary>
public static class MapCompiler
{
    public const string Suffix = ".map.yaml";

    /// <param name="elements">The ids of the map elements, or null when the content has no element table to check against.</param>
    public static MapInfo Compile(SourceFile source, IReadOnlySet<string>? elements)
    {
        var map = Yaml.LoadMapping(source);
        foreach (var (key, _, keyNode) in map.Entries())
        {
            if (key is not ("legend" or "grid"))
                throw source.Error(keyNode.Line(), $"a map has no field {key}: it takes legend and grid");
        }
        if (map.Get("legend") is not YamlMappingNode legendNode)
            throw source.Error(1, "a map needs a legend of the characters of its grid");
        if (map.Get("grid") is not YamlScalarNode { Value: { } grid } gridNode)
            throw source.Error(1, "a map needs its grid, as a block of text: grid: |");

        var legend = new Dictionary<char, (string Element, string Data, int Rotate)>();
        foreach (var (symbol, value, keyNode) in legendNode.Entries())
        {
            if (symbol.Length != 1)
                throw source.Error(keyNode.Line(), $"\"{symbol}\" is more than one character");
            legend[symbol[0]] = Entry(source, value, elements);
        }

        string[] rows = grid.TrimEnd('\n').Split('\n');
        int firstLine = gridNode.Line() + 1;
        var info = new MapInfo { MapId = Path.GetFileName(source.Name)[..^Suffix.Length] };
        for (int row = 0; row < rows.Length; row++)
        {
            if (rows[row].Length != rows[0].Length)
                throw source.Error(firstLine + row, $"this row is {rows[row].Length} wide, the first {rows[0].Length}");
            for (int column = 0; column < rows[row].Length; column++)
            {
                char symbol = rows[row][column];
                if (!legend.TryGetValue(symbol, out var tile))
                    throw source.Error(firstLine + row, $"the legend has no '{symbol}' (column {column + 1})");
                if (tile.Element == "")
                    continue;
                info.Tiles.Add(new TileInfo
                {
                    Pos = new TileIndex { X = column, Y = rows.Length - 1 - row },
                    Ty = tile.Element,
                    Data = tile.Data,
                    Rotate = tile.Rotate,
                });
            }
        }
        return info;
    }

    /// <summary>The served form of every map, as the wire message's JSON.</summary>
    public static string ToJson(IEnumerable<MapInfo> maps)
    {
        var all = new MapConfResp();
        all.Maps.AddRange(maps.OrderBy(map => map.MapId, StringComparer.Ordinal));
        return JsonFormatter.Default.Format(all);
    }

    /// <summary>"wall", or { element, data, rotate }; an empty element is open floor.</summary>
    private static (string Element, string Data, int Rotate) Entry(SourceFile source, YamlNode value, IReadOnlySet<string>? elements)
    {
        string element;
        string data = "";
        int rotate = 0;
        if (value.Text() is { } name)
        {
            element = name;
        }
        else if (value is YamlMappingNode fields)
        {
            element = fields.Get("element")?.Text() ?? "";
            if (fields.Get("data") is YamlMappingNode json)
                data = JsonSerializer.Serialize(json.Entries().ToDictionary(entry => entry.Key, entry => Plain(entry.Value)));
            if (fields.Get("rotate") is { } turn)
                rotate = (int)FieldWriter.Plain(source, turn, typeof(int));
        }
        else
        {
            element = "";
        }
        if (element != "" && elements is not null && !elements.Contains(element))
            throw source.Error(value.Line(), $"{element} is no row of map_element");
        return (element, data, rotate);
    }

    private static object? Plain(YamlNode node) =>
        node.Text() is { } text && long.TryParse(text, out long number) ? number : node.Text();
}
