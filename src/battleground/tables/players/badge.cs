namespace Korva.Game;

/// <summary>One step of an achievement; the badges of one category form the chain.</summary>
public sealed class badge : TableRow<badge>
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
    public string category = "";
    public int target;
    public int priority;
    public int display_order;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string rewards = "";
}
