/*
 * Groups the tables into named packages and refills them one at a time from blobs. Reset looks a
 * name up in its own package alone, while FindTable, which serves Table.Find, searches the
 * packages in the order of All. Both compare with the row class's name, case included.
 */
namespace Korva.Game;

/// <summary>A configuration package that carries tables, and which tables those are.</summary>
public sealed class TablePackage
{
    public static readonly TablePackage Gds = new("gds",
    [
        country_code.Table, tutorial.Table, resource.Table, badge.Table, avatar.Table, player_level_up.Table, rarity.Table,
        tank.Table, tank_level_up.Table, tank_skin.Table, tank_paint.Table, tank_blueprint.Table, effect_types.Table,
        buff_states.Table, buff_types.Table, skill_basic.Table, skill_level_up.Table, skill_property.Table, tech_basic.Table,
        tech_level_up.Table, tech_chip.Table,
    ]);

    public static readonly TablePackage MapConf = new("mapconf",
        [game_mode.Table, map_element.Table, map_list.Table, map_schedule.Table, map_tutorial.Table, battle_message.Table])
    {
        RejectedText = "rebuild mapconf table err:",
        UnknownText = "unknown MapConf to build:",
    };

    public static readonly TablePackage Quest = new("quest", [quest.Table, prize.Table, prize_tutorial.Table, lucky_draw.Table]);

    public static readonly TablePackage Redeemer = new("redeemer", [redeemers.Table]);

    /// <summary>
    /// An object initializer runs after this body, which is how MapConf replaces the UnknownText
    /// set here.
    /// </summary>
    private TablePackage(string name, Table[] tables)
    {
        Name = name;
        Tables = tables;
        UnknownText = $"unknown {name} to build:";
    }

    /// <summary>
    /// Must stay below the four packages: initializers run in textual order, and an earlier list
    /// would capture nulls.
    /// </summary>
    public static IReadOnlyList<TablePackage> All { get; } = [Gds, MapConf, Quest, Redeemer];

    public string Name { get; }

    internal static Table? FindTable(string name)
    {
        foreach (var package in All)
        {
            if (package.Tables.FirstOrDefault(table => table.Name == name) is { } table)
                return table;
        }

        return null;
    }

    public IReadOnlyList<Table> Tables { get; }

    private string RejectedText { get; init; } = "rebuild gds table err:";

    private string UnknownText { get; init; }

    /// <summary>Refills one table of the package; logs a name that it does not know and a blob that is rejected.</summary>
    public void Reset(string? tableName, byte[]? data)
    {
        // A null name matches no table and is logged as unknown, as is another package's table:
        // "tank" given to Quest logs "unknown quest to build:tank". Null or empty data gives 0, so
        // the old rows stay and no error is logged here.
        if (Tables.FirstOrDefault(table => table.Name == tableName) is not { } table)
            Logger.LogWarning(UnknownText + tableName);
        else if (table.Reset(data) < 0)
            Logger.LogError(RejectedText + tableName);
    }
}
