using System.Text.Json;
using Korva;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// The pictures, templates, scenes and sounds that the client loads by the names in the tables: each must be one of the
/// content, of that kind, or the player meets a blank icon, a missing model or silence where the row is used.
/// </summary>
public sealed partial class TableChecks
{
    private static readonly string[] Icons = ["icon_small", "icon_large", "icon_mini"];

    /// <summary>
    /// The columns that the client reads for assets, with what they name; a cell may also be a JSON object of names and
    /// numbers. Columns that no screen reads are not listed.
    /// </summary>
    private static readonly AssetColumn[] AssetColumns =
    [
        new("avatar", Icons, AssetKind.Picture),
        new("avatar", ["prefab"], AssetKind.Template),
        new("badge", Icons, AssetKind.Picture),
        new("buff_states", ["sfx_params"], AssetKind.Template),
        new("country_code", ["icon"], AssetKind.Picture),
        new("rarity", ["card_bg"], AssetKind.Picture),
        new("rarity", ["card_sfx"], AssetKind.Template),
        new("resource", Icons, AssetKind.Picture),
        new("skill_basic", ["icon"], AssetKind.Picture),
        new("tank", Icons, AssetKind.Picture),
        new("tank", ["prefab"], AssetKind.Template),
        new("tank_blueprint", Icons, AssetKind.Picture),
        new("tank_paint", Icons, AssetKind.Picture),
        new("tank_skin", Icons, AssetKind.Picture),
        new("tank_skin", ["prefab", "appearance"], AssetKind.Template),
        new("tech_basic", ["icon"], AssetKind.Picture),
        new("tech_chip", Icons, AssetKind.Picture),
        new("battle_message", ["icon"], AssetKind.Picture),
        new("game_mode", ["home_icon", "small_icon"], AssetKind.Picture),
        new("map_element", ["appearance"], AssetKind.Template),
        new("map_list", ["thumbnail"], AssetKind.Picture),
        new("map_list", ["scene"], AssetKind.Scene),
        new("redeemers", Icons, AssetKind.Picture),
        new("redeemers", ["prefab"], AssetKind.Template),
        new("redeemers", ["short_desc"], AssetKind.Picture, OnlyJson: true),
    ];

    /// <summary>The columns of sound settings: objects whose "name" members, at any depth, are the clips played.</summary>
    private static readonly (string Table, string Column)[] SoundColumns =
    [
        ("skill_basic", "afx_config"), ("tank", "afx_config"), ("rarity", "afx_config"), ("map_element", "afx_config"),
        ("buff_states", "afx_params"),
    ];

    /// <param name="exists">Whether the content has an asset of that name and kind.</param>
    public void CheckAssets(Func<string, AssetKind, bool> exists)
    {
        foreach (var (name, columns, kind, onlyJson) in AssetColumns)
        {
            if (!tables.TryGetValue(name, out var table))
                continue;
            foreach (var row in table.Rows)
            {
                foreach (var column in columns)
                {
                    foreach (var (text, line) in row.Values.GetValueOrDefault(column, []))
                    {
                        // A camp's colour fills in a name with a hole, as the battle does.
                        foreach (var asset in Names(text, onlyJson).SelectMany(asset => asset.Contains("{0}", StringComparison.Ordinal)
                            ? CampColours.Select(colour => asset.Replace("{0}", colour, StringComparison.Ordinal)) : [asset]))
                        {
                            if (!exists(asset, kind))
                                problems.Add(table.File, line, $"{name} {row.Id}: {column} names {asset}, which is no {kind.ToString().ToLowerInvariant()} of the content");
                        }
                    }
                }
            }
        }
        CheckSounds(exists);
    }

    private void CheckSounds(Func<string, AssetKind, bool> exists)
    {
        foreach (var (name, column) in SoundColumns)
        {
            if (!tables.TryGetValue(name, out var table))
                continue;
            foreach (var row in table.Rows)
            {
                if (row.Source.Get(column) is not { } cell)
                    continue;
                foreach (var clip in Clips(cell).Where(clip => !exists(clip, AssetKind.Sound)))
                    problems.Add(table.File, cell.Line(), $"{name} {row.Id}: {column} plays {clip}, which is no sound of the content");
            }
        }
    }

    /// <summary>The "name" members of a sound setting written as YAML or as JSON text.</summary>
    private static IEnumerable<string> Clips(YamlNode cell)
    {
        if (cell is YamlMappingNode mapping)
            return mapping.Entries().SelectMany(entry => entry.Key == "name" && entry.Value.Text() is { Length: > 0 } clip ? [clip] : Clips(entry.Value));
        if (cell.Text() is not { } text || !text.StartsWith('{'))
            return [];
        try
        {
            using var json = JsonDocument.Parse(text);
            return [.. JsonClips(json.RootElement)];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static IEnumerable<string> JsonClips(JsonElement element) => element.ValueKind == JsonValueKind.Object
        ? element.EnumerateObject().SelectMany(member => member.Name == "name" && member.Value.ValueKind == JsonValueKind.String
            && member.Value.GetString() is { Length: > 0 } clip ? [clip] : JsonClips(member.Value))
        : [];

    /// <summary>A plain name; the texts of an object; or the "icon" of each entry of a list, as a chest lists its contents.</summary>
    private static IEnumerable<string> Names(string text, bool onlyJson)
    {
        if (!text.StartsWith('{') && !text.StartsWith('['))
            return text.Length > 0 && !onlyJson ? [text] : [];
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            var names = root.ValueKind == JsonValueKind.Array
                ? root.EnumerateArray().Where(entry => entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("icon", out _))
                    .Select(entry => entry.GetProperty("icon"))
                : root.EnumerateObject().Select(entry => entry.Value);
            return [.. names.Where(value => value.ValueKind == JsonValueKind.String).Select(value => value.GetString()!)
                .Where(name => name.Length > 0 && !double.TryParse(name, System.Globalization.CultureInfo.InvariantCulture, out _))];
        }
        catch (JsonException)
        {
            return [text];
        }
    }

    private sealed record AssetColumn(string Table, string[] Columns, AssetKind Kind, bool OnlyJson = false);
}
