namespace Korva.Game;

/// <summary>A rarity grade and the look of its cards.</summary>
public sealed class rarity : TableRow<rarity>
{
    public string title = "";
    public int level;
    public string color = "";
    public string redeemer_bg = "";
    public string card_bg = "";
    public string card_border_color = "";
    public string card_sfx = "";
    public string card_sfx_color = "";
    public bool card_flash_enabled;

    /// <summary>JSON of <see cref="AFXControlParam"/>.</summary>
    public string afx_config = "";
}
