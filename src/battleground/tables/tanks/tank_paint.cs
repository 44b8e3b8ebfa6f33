namespace Korva.Game;

/// <summary>A colour scheme of a tank.</summary>
public sealed class tank_paint : TableRow<tank_paint>
{
    [RowOf<tank>] public string tank_type = "";
    public string title = "";
    public bool enabled;
    public string short_desc = "";
    public string long_desc = "";
    public string icon_small = "";
    public string icon_large = "";
    public string icon_mini = "";
    public string prefab = "";
    public float expected_value;
    public int rating;
    public string unlock_resources = "";

    /// <summary>RRGGBBAA, like the other two.</summary>
    public string color_1 = "";

    public string color_2 = "";
    public string color_3 = "";
}
