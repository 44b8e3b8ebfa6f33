namespace Korva.Game;

/// <summary>A kind of skill effect and how the player triggers it.</summary>
public sealed class effect_types : TableRow<effect_types>
{
    public string effect_trigger = "";
    public string[] effect_params = [];
    public string[] buff_triggers = [];
    public string[] sfx_names = [];
    public string[] afx_names = [];
}
