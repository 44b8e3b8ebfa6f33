namespace Korva.Game;

/// <summary>The item that upgrades one tech.</summary>
public sealed class tech_chip : TableRow<tech_chip>
{
    /// <summary>The id of the tank.</summary>
    public string category = "";

    public string rarity = "";
    public string title = "";
    public bool enabled;
    public string short_desc = "";
    public string long_desc = "";
    public string icon_small = "";
    public string icon_large = "";
    public string icon_mini = "";
    public string prefab = "";
    public float expected_value;
}
