namespace Korva.Game;

/// <summary>What a tank level costs and which skill levels it gives, keyed "TANK_lvN".</summary>
public sealed class tank_level_up : TableRow<tank_level_up>
{
    [RowOf<tank>] public string type = "";
    public int level;
    public int rating;
    public int skill_main_weapon;
    public int skill_special_weapon;
    public int skill_ability;
    public int upgrade_hp;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string upgrade_materials = "";

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string upgrade_resources = "";
}
