namespace Korva.Game;

/// <summary>A driver that a player can unlock and choose; its prefab is the JSON of <see cref="AvatarPrefaParam"/>.</summary>
public sealed class avatar : ItemRow<avatar>
{
    public string rarity = "";
    public int display_order;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string unlock_resources = "";
}
