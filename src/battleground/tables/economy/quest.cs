namespace Korva.Game;

/// <summary>A task that pays chips for the lucky draw.</summary>
public sealed class quest : TableRow<quest>
{
    public string category = "";
    public string type = "";

    /// <summary>The amount to reach; fills {0} of <see cref="desc"/>.</summary>
    public int param;

    public int display_order;

    /// <summary>In chips.</summary>
    public int reward;

    public string title = "";
    public string desc = "";
}
