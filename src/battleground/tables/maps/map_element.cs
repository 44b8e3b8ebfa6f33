namespace Korva.Game;

/// <summary>A kind of thing that stands on a tile: a wall, a base, grass, a spawn point.</summary>
public sealed class map_element : TableRow<map_element>
{
    public string type = "";
    public float height;

    /// <summary>Above 0 for an element that can be destroyed.</summary>
    public float max_hp;

    public float respawn_time;
    public string parameters = "";

    /// <summary>The model's asset name; {0} takes "blue" or "red" for an element that has a camp.</summary>
    public string appearance = "";

    public string destroy_sfx = "";
    public string afx_config = "";
    public string editor_color = "";
    public string editor_icon = "";
}
