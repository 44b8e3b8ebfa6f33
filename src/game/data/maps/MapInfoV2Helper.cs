namespace Korva.Game;

/// <summary>Turns tile indexes into the keys of a tile map and back. Keys run down the columns.</summary>
public static class MapInfoV2Helper
{
    public static int TileIndexToTileKey(int x, int y, int tileW, int tileH) => y + x * tileH;

    public static Int2 TileKeyToTileIndex(int key, int tileW, int tileH) => new((int)MathF.Floor(key / (float)tileH), key % tileH);

    /// <summary>The tile at that index, or none where the map has no tile or no size.</summary>
    public static MapTile? GetMapTile(MapInfoV2? mapInfo, int x, int y) =>
        mapInfo is not null && map_list.GetById(mapInfo.Id) is { } row
            ? mapInfo.Tiles.GetValueOrDefault(TileIndexToTileKey(x, y, row.width, row.height))
            : null;
}
