namespace Tamblo.Packer;

/// <summary>
/// The rules that the garage and the battle rely on without saying so: a tank has four skills, four techs, a skill
/// that raises its hit points, something to unlock it with and a model of its own; every level asks for one kind of
/// currency and one kind of material, since the screens charge only the first of each and send nothing for none.
/// </summary>
public sealed partial class TableChecks
{
    private static readonly string[] SkillColumns = ["skill_main_weapon", "skill_special_weapon", "skill_ability", "skill_upgrade_hp"];
    private static readonly string[] TechColumns = ["tech_com", "tech_rare", "tech_epic", "tech_leg"];

    public void CheckGarage()
    {
        if (!tables.TryGetValue("tank", out var tanks))
            return;
        Dictionary<string, string> appearances = [];
        foreach (var row in tanks.Rows)
        {
            foreach (var column in SkillColumns.Concat(TechColumns))
            {
                if (Text(row, column) == "")
                    problems.Add(tanks.File, row.Line, $"tank {row.Id} needs a {column}");
            }
            if (row.Values.GetValueOrDefault("unlock_items", []).Count == 0)
                problems.Add(tanks.File, row.Line, $"tank {row.Id} needs unlock_items, or it can never be unlocked");
            if (!RaisesHitPoints(Text(row, "skill_upgrade_hp")))
                problems.Add(tanks.File, row.Line, $"tank {row.Id}: the first level of {Text(row, "skill_upgrade_hp")} has no property of type max_hp");
            if (Appearance(Text(row, "default_skin")) is { Length: > 0 } model && !appearances.TryAdd(model, row.Id))
                problems.Add(tanks.File, row.Line, $"tank {row.Id} wears the model {model} of tank {appearances[model]}; each tank has its own");
        }
        CheckCosts("tank_level_up", "upgrade_resources", "upgrade_materials");
        CheckCosts("tech_level_up", "gold_requirement", "chip_requirement");
    }

    private void CheckCosts(string table, params string[] columns)
    {
        if (!tables.TryGetValue(table, out var levels))
            return;
        foreach (var row in levels.Rows)
        {
            foreach (var column in columns)
            {
                if (row.Values.GetValueOrDefault(column, []).Count != 1)
                    problems.Add(levels.File, row.Line, $"{table} {row.Id}: {column} must name exactly one item");
            }
        }
    }

    private bool RaisesHitPoints(string skill)
    {
        if (!tables.TryGetValue("skill_level_up", out var levels) || !tables.TryGetValue("skill_property", out var properties))
            return true;
        var first = levels.Rows.Find(row => row.Id == skill + "_lv1");
        return first is not null && Enumerable.Range(1, 3).Select(k => Text(first, $"upgrade_property_{k}_type"))
            .Any(type => type != "" && properties.Rows.Find(row => row.Id == type) is { } property && Text(property, "type") == "max_hp");
    }

    private string Appearance(string skin) =>
        tables.TryGetValue("tank_skin", out var skins) && skins.Rows.Find(row => row.Id == skin) is { } found ? Text(found, "appearance") : "";

    private static string Text(Row row, string column) => row.Values.GetValueOrDefault(column) is [var (text, _), ..] ? text : "";
}
