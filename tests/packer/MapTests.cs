/*
 * Writes map sources into a throw-away content folder, packs them and checks the compiled tiles or
 * the reported errors. The element table written with the folder supplies the ids that a legend
 * may name, so a legend with any other id is refused. xUnit makes a new instance for each case, so
 * no map leaks into the next.
 */
using System.Text.Json;
using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

public sealed class MapTests : IDisposable
{
    private readonly ContentFolder content = new ContentFolder()
        .With("data/mapconf/map_element.yaml", "- { id: wall }\n- { id: spawn }\n- { id: grass }");

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_grid_becomes_tiles_counted_from_the_bottom_left_with_the_legends_data_and_turn()
    {
        content.With("maps/pitch.map.yaml", """
            legend:
              "#": wall
              ".": ~
              "A": { element: spawn, data: { camp: 1 } }
              "B": { element: spawn, data: { camp: 2 }, rotate: 180 }
            grid: |
              #####
              #A.B#
              #####
            """);
        // The packer is made here because the folder's own Pack returns only assets and errors,
        // not the maps.
        var packer = new ContentPacker(content.Root);

        packer.Pack();

        Assert.Empty(packer.Errors);
        var tiles = Assert.Single(packer.Maps).Tiles;
        // Top and bottom rows give five walls each, the middle row two walls and two spawns; the
        // dot, mapped to null, gives no tile.
        Assert.Equal(("pitch", 5 + 2 + 5 + 2), (packer.Maps[0].MapId, tiles.Count));
        var spawnB = Assert.Single(tiles, tile => tile.Rotate == 180);
        Assert.Equal((3, 1, "spawn", 2), (spawnB.Pos.X, spawnB.Pos.Y, spawnB.Ty, JsonDocument.Parse(spawnB.Data).RootElement.GetProperty("camp").GetInt32()));
        Assert.Contains(tiles, tile => tile is { Ty: "wall", Pos: { X: 0, Y: 2 } });
        Assert.Contains("\"MapId\": \"pitch\"", MapCompiler.ToJson(packer.Maps));
    }

    [Theory]
    [InlineData("legend: { \"#\": wall }\ngrid: |\n  ##\n  #", 4, "this row is 1 wide, the first 2")]
    [InlineData("legend: { \"#\": wall }\ngrid: |\n  #?", 3, "the legend has no '?' (column 2)")]
    [InlineData("legend: { \"#\": tower }\ngrid: |\n  #", 1, "tower is no row of map_element")]
    [InlineData("legend: { \"##\": wall }\ngrid: |\n  #", 1, "\"##\" is more than one character")]
    public void A_grid_that_does_not_match_its_legend_is_refused(string text, int line, string cause)
    {
        content.With("maps/broken.map.yaml", text);

        var errors = content.Pack().Errors;

        Assert.Contains(errors, error => error.File == "maps/broken.map.yaml" && error.Line == line && error.Cause == cause);
    }
}
