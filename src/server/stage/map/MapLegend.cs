using Korva.Game;
namespace Korva.Server.Stage;

/// <summary>What each character of a map's grid stands for. A camp's letter is lower case for camp 1 and upper case for camp 2.</summary>
public static class MapLegend
{
    public const char Floor = '.';

    private static readonly Dictionary<char, (string Element, string Type, int Camp)> entries = new()
    {
        ['#'] = ("map_element_wall", MapElementTypeDef.BARRIER_HARD, 0),
        ['x'] = ("map_element_crate", MapElementTypeDef.BARRIER_NORMAL, 0),
        ['~'] = ("map_element_water", MapElementTypeDef.BARRIER_STATIC, 0),
        ['"'] = ("map_element_grass", MapElementTypeDef.GRASS, 0),
        ['s'] = ("map_element_spawn_blue", MapElementTypeDef.RESPAWNER_TANK, 1),
        ['S'] = ("map_element_spawn_red", MapElementTypeDef.RESPAWNER_TANK, 2),
        ['b'] = ("map_element_base_blue", MapElementTypeDef.BASE, 1),
        ['B'] = ("map_element_base_red", MapElementTypeDef.BASE, 2),
        // The outpost that the players hold against the bosses: always theirs, so its look is not the camp's pattern.
        ['c'] = ("map_element_outpost", MapElementTypeDef.BASE, 1),
        ['t'] = ("map_element_tower_blue", MapElementTypeDef.TOWER, 1),
        ['T'] = ("map_element_tower_red", MapElementTypeDef.TOWER, 2),
        ['g'] = ("map_element_goal_blue", MapElementTypeDef.GOAL, 1),
        ['G'] = ("map_element_goal_red", MapElementTypeDef.GOAL, 2),
        ['f'] = ("map_element_flag_blue", MapElementTypeDef.RESPAWNER_FLAG, 1),
        ['F'] = ("map_element_flag_red", MapElementTypeDef.RESPAWNER_FLAG, 2),
        ['*'] = ("map_element_gem_mine", MapElementTypeDef.RESPAWNER_GEM, 0),
        ['o'] = ("map_element_ball_spot", MapElementTypeDef.RESPAWNER_BALL, 0),
        ['+'] = ("map_element_star_spot", MapElementTypeDef.DECORATION, 0),
        ['e'] = ("map_element_boss_gate", MapElementTypeDef.DECORATION, 2),
    };

    /// <summary>False for a character that the legend lacks.</summary>
    public static bool TryGet(char symbol, out (string Element, string Type, int Camp) entry) => entries.TryGetValue(symbol, out entry);
}
