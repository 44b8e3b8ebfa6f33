namespace Korva.Game;

/// <summary>A currency or counter of the player.</summary>
public sealed class resource : TableRow<resource>
{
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
