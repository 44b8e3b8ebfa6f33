namespace Korva.Game;

/// <summary>One thing that the lucky draw can give.</summary>
public sealed class prize : TableRow<prize>
{
    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string prize_redeemer = "";

    public string bg_sfx = "";
    public string afx = "";
}
