namespace Korva.Game;

/// <summary>The map of each ranked mode and how often that mode is drawn.</summary>
public sealed class map_schedule : TableRow<map_schedule>
{
    [RowOf<map_list>] public string game_mode_base = "";
    public int mode_base_weight;
    [RowOf<map_list>] public string game_mode_gem = "";
    public int mode_gem_weight;
    [RowOf<map_list>] public string game_mode_football = "";
    public int mode_footable_weight;
    [RowOf<map_list>] public string game_mode_turf = "";
    public int mode_turf_weight;
    [RowOf<map_list>] public string game_mode_bounty = "";
    public int mode_bounty_weight;
    [RowOf<map_list>] public string game_mode_flag = "";
    public int mode_flag_weight;
}
