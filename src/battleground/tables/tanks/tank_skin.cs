namespace Korva.Game;

/// <summary>A body model of a tank.</summary>
public sealed class tank_skin : TableRow<tank_skin>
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

    /// <summary>The model's asset name.</summary>
    public string appearance = "";

    public float scale;
}
