namespace Korva.Game;

/// <summary>One step of an achievement; the badges of one category form the chain.</summary>
public sealed class badge : ItemRow<badge>
{
    public string category = "";
    public int target;
    public int priority;
    public int display_order;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string rewards = "";
}
