namespace Korva.Game;

/// <summary>What stands on one tile of a map: which element, its parameters and its turn.</summary>
public sealed class MapTile
{
    public Int2 TileIndex;

    /// <summary>The <see cref="map_element"/> row of the element.</summary>
    public string TileConfId = "";

    /// <summary>The element's own parameters, as JSON that its code reads.</summary>
    public string Data = "";

    /// <summary>Degrees about the vertical.</summary>
    public int Rotate;

    public static MapTile Deserialize(proto.TileInfo info) => new()
    {
        TileIndex = new(info.Pos?.X ?? 0, info.Pos?.Y ?? 0),
        TileConfId = info.Ty,
        Data = info.Data,
        Rotate = info.Rotate,
    };
}
