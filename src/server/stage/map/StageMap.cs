using System.Globalization;
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>
/// A designed arena, read from a character grid with a few settings above it. The grid's first line is the far edge
/// (largest y); every character is one tile of <see cref="MapLegend"/>.
/// </summary>
public sealed class StageMap
{
    private StageMap(string id, string mode, int width, int height, IReadOnlyList<MapTile> tiles, IReadOnlyDictionary<string, string> settings)
    {
        (Id, Mode, Width, Height, Tiles, Settings) = (id, mode, width, height, tiles, settings);
    }

    /// <summary>Its row in map_list.</summary>
    public string Id { get; }

    /// <summary>Its row in game_mode.</summary>
    public string Mode { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Every tile that holds an element, row by row from y = 0.</summary>
    public IReadOnlyList<MapTile> Tiles { get; }

    public IReadOnlyDictionary<string, string> Settings { get; }

    /// <summary>The match's length in seconds, from the arena's map_list row unless the grid's settings say; 0 for no clock.</summary>
    public float Duration => Settings.ContainsKey("duration") ? Number("duration", 0) : Rules?.duration ?? 0;

    /// <summary>Seconds before a tank comes back, by its number of deaths; the last serves from then on.</summary>
    public float[] RespawnTimes => Settings.TryGetValue("respawn", out var text)
        ? [.. text.Split(',').Select(part => float.Parse(part, CultureInfo.InvariantCulture))]
        : Rules?.tank_respawn_cd is { Length: > 0 } times ? times : [DefaultRespawn];

    /// <summary>The skill that the arena's buildings fire, as its map_list row names it for the mode; empty for none.</summary>
    public string BuildingSkill(bool survival) => map_list.dic.TryGetValue(Id, out var row)
        ? survival ? GameJson.Read<SurviveBattleGameModeParams>(row.game_mode_params)?.pve_crystal_skill_id ?? ""
            : GameJson.Read<RankBattleGameModeParams>(row.game_mode_params)?.skill_id ?? ""
        : "";

    /// <summary>The rules that the arena's map_list row sets, which the clients read too.</summary>
    private BattleGameModeParams? Rules =>
        map_list.dic.TryGetValue(Id, out var row) ? GameJson.Read<BattleGameModeParams>(row.game_mode_params) : null;

    private const float DefaultRespawn = 3;

    public float Number(string key, float fallback) =>
        Settings.TryGetValue(key, out var text) ? float.Parse(text, CultureInfo.InvariantCulture) : fallback;

    public IEnumerable<MapTile> OfType(string type) => Tiles.Where(tile => tile.Type == type);

    public static StageMap Load(string path) => Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));

    /// <exception cref="FormatException">The text names an unknown character or its rows differ in length.</exception>
    public static StageMap Parse(string id, string text)
    {
        var settings = new Dictionary<string, string>();
        var rows = new List<string>();
        bool inGrid = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (inGrid)
            {
                if (line.Length > 0)
                    rows.Add(line);
            }
            else if (line.StartsWith('#') || line.Trim().Length == 0)
            {
                continue;
            }
            else if (line.Trim() == "grid:")
            {
                inGrid = true;
            }
            else
            {
                int colon = line.IndexOf(':');
                if (colon < 0)
                    throw new FormatException($"{id}: a setting needs a colon: {line}");
                settings[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        if (rows.Count == 0 || rows.Any(row => row.Length != rows[0].Length))
            throw new FormatException($"{id}: the grid's rows must all be as long as the first");

        int width = rows[0].Length, height = rows.Count;
        var tiles = new List<MapTile>();
        var indexes = new Dictionary<(string, int), int>();
        for (int y = 0; y < height; y++)
        {
            var row = rows[height - 1 - y];
            for (int x = 0; x < width; x++)
            {
                char symbol = row[x];
                if (symbol == MapLegend.Floor)
                    continue;
                if (!MapLegend.TryGet(symbol, out var entry))
                    throw new FormatException($"{id}: unknown tile '{symbol}' at line {height - y}, column {x + 1}");

                var key = (entry.Element, entry.Camp);
                int index = indexes.GetValueOrDefault(key);
                indexes[key] = index + 1;
                tiles.Add(new(x, y, entry.Element, entry.Type, entry.Camp, index));
            }
        }

        return new(id, settings.GetValueOrDefault("mode", ""), width, height, tiles, settings);
    }
}
