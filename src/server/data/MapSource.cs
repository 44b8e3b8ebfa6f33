using proto;

namespace Korva.Server;

/// <summary>
/// The layouts of package "mapconf", beside its tables: one for each designed arena of the "maps" folder, a tile for
/// each element with its camp and place within the camp.
/// </summary>
public static class MapSource
{
    /// <summary>The layouts, and the game mode that each arena was designed for, by map id.</summary>
    public static (MapConfResp Layouts, Dictionary<string, string> Modes) Read(string mapsDir)
    {
        var reply = new MapConfResp();
        var modes = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(mapsDir))
            return (reply, modes);
        foreach (var path in Directory.EnumerateFiles(mapsDir, "*.txt").Order(StringComparer.Ordinal))
        {
            var map = Stage.StageMap.Load(path);
            var layout = new MapInfo { MapId = map.Id };
            layout.Tiles.Add(map.Tiles.Select(tile => new TileInfo
            {
                Pos = new TileIndex { X = tile.X, Y = tile.Y },
                Ty = tile.Element,
                Data = tile.Camp > 0 ? $$"""{"camp":{{tile.Camp}},"index":{{tile.Index}}}""" : "{}",
            }));
            reply.Maps.Add(layout);
            modes[map.Id] = map.Mode;
        }

        return (reply, modes);
    }
}
