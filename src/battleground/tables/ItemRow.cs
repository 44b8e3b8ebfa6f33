namespace Korva.Game;

/// <summary>
/// A row of a table of things that a player is shown as items, tanks and their looks, drivers, badges and currencies
/// among them: the columns that all of these tables share.
/// </summary>
public abstract class ItemRow<TRow> : TableRow<TRow> where TRow : ItemRow<TRow>, new()
{
    public string title = "";
    public bool enabled;
    public string short_desc = "";
    public string long_desc = "";
    public string icon_small = "";
    public string icon_large = "";
    public string icon_mini = "";

    /// <summary>The model's asset name, or for a driver the JSON of <see cref="AvatarPrefaParam"/>.</summary>
    public string prefab = "";

    public float expected_value;
}
