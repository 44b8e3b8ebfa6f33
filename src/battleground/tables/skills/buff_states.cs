namespace Korva.Game;

/// <summary>A state that a buff puts a tank in, with its look and its sounds.</summary>
public sealed class buff_states : TableRow<buff_states>
{
    /// <summary>The number that stands for this row on the wire.</summary>
    public int num_id;

    public string category = "";
    public string desc = "";
    public bool display_info;
    public bool hidden_in_grass;
    public string[] cancel_states = [];
    public string[] immune_states = [];
    public int stack;
    public string icon = "";
    public string sfx_type = "";
    public string sfx_params = "";
    public string afx_params = "";
}
