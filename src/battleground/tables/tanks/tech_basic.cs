namespace Korva.Game;

/// <summary>A tech that fills one of a tank's four tech slots.</summary>
public sealed class tech_basic : TableRow<tech_basic>
{
    /// <summary>{0} to {2} take the level's upgrade properties.</summary>
    public string desc = "";

    public string icon = "";
    public string rarity = "";
    public int max_level;
}
