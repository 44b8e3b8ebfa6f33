/*
 * Checks ids and counts that links between tables cannot express. CheckKeys runs every check and
 * needs the tables to have gone through Load first, since each check looks its table up in the
 * shared dictionary and passes over one that is absent. The two level checks parse the number out
 * of each row id and hand their lists to CheckCounted, which looks for gaps. Findings go to the
 * shared problems list with a file and line, so one bad row does not hide those of other checks.
 */
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// The ids that the game builds instead of reading: level rows "{id}_lv{n}" and "player_level_{n}" counted from 1
/// without gaps, a tech's chip "tech_chip_..." beside "tech_...", and the numbers by which the battle names its buffs and
/// messages. Also what the lucky draw and the practice screen cannot do without.
/// </summary>
public sealed partial class TableChecks
{
    private static readonly string[] LevelTables = ["tank_level_up", "tech_level_up", "skill_level_up"];
    private static readonly string[] NumberedTables = ["buff_states", "buff_types", "battle_message"];

    /// <summary>The prizes that the lucky draw's strip holds, each once.</summary>
    public const int LuckyDrawPrizes = 4;

    public void CheckKeys()
    {
        foreach (var name in LevelTables)
            CheckLevels(name);
        CheckPlayerLevels();
        CheckChips();
        foreach (var name in NumberedTables)
            CheckUnique(name, "num_id");
        CheckLuckyDraws();
        // An empty map_list passes here. The flag is compared as text, so only these two spellings
        // count as enabled.
        if (tables.TryGetValue("map_list", out var maps) && maps.Rows.Count > 0
            && !maps.Rows.Any(row => Text(row, "enabled_in_train_mode") is "true" or "True"))
        {
            // No single row is at fault, so the problem is put on the file's first line.
            problems.Add(maps.File, 1, "no map is enabled_in_train_mode, so practice has nowhere to play");
        }
    }

    private void CheckLevels(string name)
    {
        if (!tables.TryGetValue(name, out var levels))
            return;
        Dictionary<string, List<(int Level, Row Row)>> byOwner = [];
        foreach (var row in levels.Rows)
        {
            // A row with a malformed id is left out of the count, so it can also show up as a gap:
            // with x_lv1, x_lv02 and x_lv3, the second is refused and then level 3 is reported
            // where level 2 belongs.
            if (LevelId().Match(row.Id) is not { Success: true } match)
            {
                problems.Add(levels.File, row.Line, $"{name} {row.Id}: the id must be the owner's id and \"_lv\" with the level");
                continue;
            }
            var owner = match.Groups[1].Value;
            // A blank type is accepted; only one that contradicts the id is reported.
            if (Text(row, "type") is { Length: > 0 } type && type != owner)
                problems.Add(levels.File, row.Line, $"{name} {row.Id}: the id names {owner} but the type is {type}");
            (byOwner.TryGetValue(owner, out var list) ? list : byOwner[owner] = []).Add((int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), row));
        }

        foreach (var (owner, list) in byOwner)
            CheckCounted(levels.File, $"{name} of {owner}", list);
    }

    private void CheckPlayerLevels()
    {
        if (!tables.TryGetValue("player_level_up", out var levels))
            return;
        List<(int Level, Row Row)> list = [];
        foreach (var row in levels.Rows)
        {
            if (PlayerLevelId().Match(row.Id) is { Success: true } match)
                list.Add((int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), row));
            else
                problems.Add(levels.File, row.Line, $"player_level_up {row.Id}: the id must be \"player_level_\" with the level");
        }

        CheckCounted(levels.File, "player_level_up", list);
        // Without a level 1, Find returns a default tuple whose Row is null, so the pattern fails
        // and nothing is read from it. A blank total_exp passes.
        if (list.Find(level => level.Level == 1).Row is { } first && Text(first, "total_exp") is { Length: > 0 } exp && exp != "0")
            problems.Add(levels.File, first.Line, $"player_level_1 needs total_exp 0, not {exp}: every player starts there");
    }

    /// <summary>Levels 1, 2, 3 and so on, none left out.</summary>
    private void CheckCounted(SourceFile file, string what, List<(int Level, Row Row)> levels)
    {
        // Rows may stand in any order in the file. Once sorted, the level at index i must be i +
        // 1, which catches gaps and duplicates alike: 1, 2, 4 fails at 4, and 1, 1, 2 fails at the
        // second 1.
        var sorted = levels.OrderBy(level => level.Level).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].Level != i + 1)
            {
                problems.Add(file, sorted[i].Row.Line, $"{what}: level {sorted[i].Level} comes where level {i + 1} belongs; levels count from 1 without gaps");
                // One gap shifts the levels after it, so only the first mismatch of a list is
                // reported.
                return;
            }
        }
    }

    private void CheckChips()
    {
        if (!tables.TryGetValue("tech_basic", out var techs))
            return;
        // Without a tech_chip table the set is empty, and every tech with the prefix is reported.
        var chips = tables.TryGetValue("tech_chip", out var chipTable) ? chipTable.Ids : [];
        foreach (var row in techs.Rows.Where(row => row.Id.StartsWith("tech_", StringComparison.Ordinal)))
        {
            // For example, tech_armor needs tech_chip_armor.
            var chip = "tech_chip_" + row.Id["tech_".Length..];
            if (!chips.ContainsKey(chip))
                problems.Add(techs.File, row.Line, $"tech {row.Id} has no chip {chip} in tech_chip");
        }
    }

    private void CheckUnique(string name, string column)
    {
        if (!tables.TryGetValue(name, out var table))
            return;
        // Maps each number, compared as written, to the first row that has it, so the message can
        // name that row. Blank cells are not compared.
        Dictionary<string, string> seen = [];
        foreach (var row in table.Rows)
        {
            if (Text(row, column) is { Length: > 0 } number && !seen.TryAdd(number, row.Id))
                problems.Add(table.File, row.Line, $"{name} {row.Id}: {column} {number} is taken by {seen[number]}");
        }
    }

    private void CheckLuckyDraws()
    {
        if (!tables.TryGetValue("lucky_draw", out var draws))
            return;
        foreach (var row in draws.Rows)
        {
            // Read from the row as written, because the served values drop nested entries of a
            // mapping and would give too low a count. A missing cell or a list counts as 0 and is
            // reported.
            var count = row.Source.Get("prize_list") switch
            {
                YamlMappingNode prizes => prizes.Children.Count,
                YamlScalarNode { Value: { Length: > 0 } json } => JsonPrizeCount(json),
                _ => 0,
            };
            if (count != LuckyDrawPrizes)
                problems.Add(draws.File, row.Line, $"lucky_draw {row.Id} has {count} prizes; its strip shows exactly {LuckyDrawPrizes} different ones");
        }
    }

    private static int JsonPrizeCount(string json)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(json);
            // JsonDocument keeps repeated member names, so they are counted once:
            // {"a":1,"a":2,"b":1} has 2 prizes.
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                ? document.RootElement.EnumerateObject().Select(prize => prize.Name).Distinct().Count()
                : 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The first group is greedy, so the last "_lv" splits the id: a_lv2_lv3 is level 3 of a_lv2.
    /// Level 0 and leading zeros do not match.
    /// </summary>
    [GeneratedRegex(@"^(.+)_lv([1-9][0-9]*)$")]
    private static partial Regex LevelId();

    [GeneratedRegex(@"^player_level_([1-9][0-9]*)$")]
    private static partial Regex PlayerLevelId();
}
