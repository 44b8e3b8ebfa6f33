namespace Korva.Game;

/// <summary>What all maps share.</summary>
public sealed class Map_conf
{
    public string default_map_id = "";
    public float cell_size;
}
