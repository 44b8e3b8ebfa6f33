namespace Korva.Game;

/// <summary>What a tech level costs and changes, keyed "TECH_lvN". Only the first property acts in battle.</summary>
public sealed class tech_level_up : TableRow<tech_level_up>
{
    [RowOf<tech_basic>] public string type = "";
    public int level;
    public string rarity = "";
    public int rating;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string chip_requirement = "";

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string gold_requirement = "";

    public string upgrade_property_1_type = "";
    public string upgrade_property_1_param = "";
    public float upgrade_property_1_value;
    public string upgrade_property_1_format = "";
    public string upgrade_property_2_type = "";
    public string upgrade_property_2_param = "";
    public float upgrade_property_2_value;
    public string upgrade_property_2_format = "";
    public string upgrade_property_3_type = "";
    public string upgrade_property_3_param = "";
    public float upgrade_property_3_value;
    public string upgrade_property_3_format = "";
}
