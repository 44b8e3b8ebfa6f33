namespace Korva.Game;

/// <summary>A driver that a player can unlock and choose.</summary>
public sealed class avatar : TableRow<avatar>
{
    public string title = "";
    public string rarity = "";
    public bool enabled;
    public string short_desc = "";
    public string long_desc = "";
    public string icon_small = "";
    public string icon_large = "";
    public string icon_mini = "";

    /// <summary>JSON of <see cref="AvatarPrefaParam"/>.</summary>
    public string prefab = "";

    public float expected_value;
    public int display_order;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string unlock_resources = "";
}
