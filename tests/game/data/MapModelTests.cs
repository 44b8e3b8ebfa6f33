/*
 * Tests how map data from the server becomes tiles looked up by key, and how a JSON map
 * description is queried. The constructor boots the application and fills the map_list table, from
 * which the model takes each map's size. Rejected input is judged by the errors logged as well as
 * by what is returned.
 */
using Korva;
using Korva.Game;
using proto;
using MapInfo = Korva.Game.MapInfo;

namespace Tamblo.Tests.Game;

public sealed class MapModelTests : AppTest
{
    public MapModelTests()
    {
        Boot();
        // "flat" is given no height, so it counts as a map without a size although it is in the
        // table.
        map_list.Reset(map_list.Table.Serialize([new map_list { id = "pitch", width = 20, height = 12 }, new map_list { id = "flat", width = 5 }]));
    }

    [Theory]
    [InlineData(3, 5, 12, 41)]
    [InlineData(0, 11, 12, 11)]
    [InlineData(19, 0, 12, 228)]
    public void A_tile_key_runs_down_the_columns_and_back(int x, int y, int height, int key)
    {
        // The key is x * height + y, so 3 * 12 + 5 = 41. Width plays no part, which is why 999 and
        // 0 serve as well.
        Assert.Equal(key, MapInfoV2Helper.TileIndexToTileKey(x, y, 20, height));
        Assert.Equal(key, MapInfoV2Helper.TileIndexToTileKey(x, y, 999, height));
        Assert.Equal(new Int2(x, y), MapInfoV2Helper.TileKeyToTileIndex(key, 0, height));
    }

    [Fact]
    public void Maps_that_cannot_be_keyed_are_left_out_and_the_rest_are_kept()
    {
        var model = new MapModel();
        // Rebuild replaces the whole content, so this entry has to be gone afterwards.
        model.Maps["stale"] = new MapInfoV2();

        model.Rebuild(new MapConfResp
        {
            Maps =
            {
                Map("pitch", Tile(3, 5, "tower", 90), Tile(0, 0, "base", 0)),
                Map("pitch", Tile(1, 1, "wall", 0)),
                Map("unknown", Tile(0, 0, "wall", 0)),
                Map("flat"),
            },
        });

        var pitch = Assert.Single(model.Maps).Value;
        // Tile (3, 5) sits under key 41. The first "pitch" is the one kept; the second is reported
        // and dropped.
        Assert.Equal(("tower", 90), (pitch.Tiles[41].TileConfId, pitch.Tiles[41].Rotate));
        Assert.Same(pitch.Tiles[41], MapInfoV2Helper.GetMapTile(pitch, 3, 5));
        Assert.Null(MapInfoV2Helper.GetMapTile(pitch, 4, 5));
        Assert.Equal(["duplicate map:pitch", "map without a size:unknown", "map without a size:flat"], Errors());

        // Two tiles on one place reject the whole map, and the "pitch" of the earlier rebuild does
        // not survive either.
        model.Rebuild(new MapConfResp { Maps = { Map("pitch", Tile(2, 2, "wall", 0), Tile(2, 2, "grass", 0)) } });
        Assert.Empty(model.Maps);
        Assert.Equal(["two tiles on one place:pitch,2,2"], Errors());
    }

    [Fact]
    public void A_map_description_finds_its_spawners_and_the_starting_points_of_a_camp()
    {
        var map = MapInfo.DeserializeFromJson("""
            {"sceneName": "pitch", "width": 20, "players": [
              {"name": "a", "camp": 2, "position": {"x": 1, "y": 2}}, {"name": "b", "camp": 2}],
             "spawners": [{"spawnerId": "gem", "name": "g"}], "extra": 1}
            """)!;

        Assert.Equal(["a", "b"], map.GetStartingPoints(2)!.Select(point => point.name));
        // Camp 1 is valid but has no players, so the list is empty; camps 0 and 3 give null and
        // log an error.
        Assert.Empty(map.GetStartingPoints(1)!);
        Assert.Null(map.GetStartingPoints(0));
        Assert.Null(map.GetStartingPoints(3));
        Assert.Equal("g", map.GetSpawnerInfo("gem")!.name);
        // An unknown id gives null quietly, while the empty id is also logged.
        Assert.Null(map.GetSpawnerInfo("ball"));
        Assert.Null(map.GetSpawnerInfo(""));
        Assert.Null(MapInfo.DeserializeFromJson(""));
        Assert.Equal(2f, MapInfo.DeserializeFromJson(map.SerializeToJson())!.players[0].position.y);
        Assert.Equal(["illeagal camp: 0", "illeagal camp: 3", "illeagal spawner id", "illeagal json string"], Errors());
    }

    private static proto.MapInfo Map(string id, params TileInfo[] tiles) => new() { MapId = id, Tiles = { tiles } };

    private static TileInfo Tile(int x, int y, string element, int rotate) =>
        new() { Pos = new TileIndex { X = x, Y = y }, Ty = element, Rotate = rotate };

    /// <summary>
    /// Keeps the second line of each entry, the message below its heading. Taking the errors
    /// empties them, so each call sees only new ones.
    /// </summary>
    private string[] Errors() => [.. TakeErrors().Select(error => error.Split('\n')[1])];
}
