namespace Korva.Game;

/// <summary>The tiles of one map, by tile key.</summary>
public sealed class MapInfoV2
{
    public string Id = "";
    public Dictionary<int, MapTile> Tiles = [];

    /// <summary>
    /// The map's tiles, keyed with its height from <see cref="map_list"/>. A map without a usable row, or with two
    /// tiles on one place, cannot be keyed: it is logged and gives none.
    /// </summary>
    public static MapInfoV2? Deserialize(proto.MapInfo info)
    {
        if (!map_list.dic.TryGetValue(info.MapId, out var row) || row.height <= 0)
        {
            Logger.LogError("map without a size:" + info.MapId);
            return null;
        }

        var map = new MapInfoV2 { Id = info.MapId };
        foreach (var tileInfo in info.Tiles)
        {
            var tile = MapTile.Deserialize(tileInfo);
            var key = MapInfoV2Helper.TileIndexToTileKey(tile.TileIndex.x, tile.TileIndex.y, row.width, row.height);
            if (!map.Tiles.TryAdd(key, tile))
            {
                Logger.LogError($"two tiles on one place:{info.MapId},{tile.TileIndex.x},{tile.TileIndex.y}");
                return null;
            }
        }

        return map;
    }
}
