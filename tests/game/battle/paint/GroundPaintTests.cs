/*
 * Checks how painted tiles turn into vertex colours on the ground mesh. Tiles come in by three
 * ways: straight through SetPaintTiles, through BattleGlobalSpeEftMgr after a reconnect, and
 * through a match event. AlphaOf then reads the owner from a tile's vertices: alpha 0 is the local
 * player's camp, 255 the other camp and 128 still unpainted. Frames moves the time on and updates
 * the paint, without which a delayed tile would not change.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The turf's paint on a grid of 16 × 8 tiles of side 2, the local player in camp 2 beside actor 4; 1 and 2 are camp 1's.</summary>
public sealed class GroundPaintTests : BattleTest
{
    private readonly KorvaGroundPaintMesh mesh;
    private readonly BattleGroundPaint paint;

    public GroundPaintTests()
    {
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        var node = new Node("paint");
        node.Add<MeshRenderer>();
        mesh = node.Add<KorvaGroundPaintMesh>();
        // Both colours carry alpha 128, so an unpainted tile reads 128 wherever it lies and cannot
        // be taken for either camp's 0 or 255.
        mesh.Data = new KorvaGroundPaintMeshData { X = 16, Y = 8, Grid = 2, ColorCenter = new Rgba8(255, 255, 255, 128), ColorCorner = new Rgba8(0, 0, 0, 128) };
        mesh.RefreshMesh();
        paint = new BattleGroundPaint(mesh);
    }

    private ReadOnlySpan<Vertex> Vertices => mesh.Node.Get<MeshRenderer>()!.Mesh!.Vertices;

    public override void Dispose()
    {
        // The paint goes first, while the game it was built in still stands.
        paint.Destroy();
        base.Dispose();
    }

    [Fact]
    public void The_grid_is_centred_with_four_corners_a_tile_facing_up_and_blends_from_the_centre_to_the_corners()
    {
        var built = KorvaGroundPaintMesh.CreateMesh(new KorvaGroundPaintMeshData
        {
            X = 16,
            Y = 8,
            Grid = 2,
            ColorCenter = new Rgba8(0, 0, 0, 0),
            ColorCorner = new Rgba8(200, 100, 50, 255),
            ColorCurve = Curve.Linear((0, 0), (1, 1)),
        });

        Assert.Equal(4 * 16 * 8, built.VertexCount);
        Assert.Equal(6 * 16 * 8, built.IndexCount);
        // Sixteen tiles of side 2 are 32 wide and eight are 16 deep, so the centred grid starts at
        // (-16, -8).
        Assert.Equal(new Vector3(-16, 0, -8), built.Vertices[0].Position);
        // Uv runs over the whole grid, 1/8 = 0.125 a tile in its first component and 1/16 = 0.0625
        // in its second; Uv2 runs from 0 to 1 within each tile.
        Assert.Equal([new(0, 0), new(0.125f, 0), new(0.125f, 0.0625f), new(0, 0.0625f)], built.Vertices[..4].ToArray().Select(v => v.Uv));
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], built.Vertices[..4].ToArray().Select(v => v.Uv2));
        Assert.Equal([0, 1, 2, 0, 2, 3], built.Indices[..6].ToArray());
        Assert.True(built.Vertices[0].Normal.Y > 0.99f);
        Assert.Equal(new Rgba8(200, 100, 50, 255), built.Vertices[0].Color);
        // Four tiles meet at the origin, each with its own vertex there; the first one found will
        // do.
        var centre = built.Vertices.ToArray().First(v => v.Position == Vector3.Zero);
        Assert.Equal(new Rgba8(0, 0, 0, 0), centre.Color);
        Assert.Equal(new Vector3(-15, 0, -7), paint.GetGridPos(0, 0));
    }

    [Fact]
    public void A_painted_tile_splashes_its_camps_colour_and_reaches_the_ground_once_its_delay_is_over()
    {
        paint.SetPaintTiles([Tile(3, 2, actor: 5), Tile(4, 2, actor: 1)], tweening: true);

        Assert.Equal(2, Effects());
        Frames(1);
        // The splashes are there at once, but after 0.25 s the ground is unchanged; the second
        // frame, at 0.5 s, brings the colour.
        Assert.Equal(128, AlphaOf(3, 2));
        Frames(1);

        Assert.Equal(0, AlphaOf(3, 2));
        Assert.Equal(255, AlphaOf(4, 2));
        Assert.Equal(128, AlphaOf(5, 2));
    }

    [Fact]
    public void The_same_camp_again_changes_nothing_and_the_other_camp_flips_the_tile_and_restarts_its_delay()
    {
        paint.SetPaintTiles([Tile(1, 1, actor: 4)], tweening: true);
        Frames(1);
        paint.SetPaintTiles([Tile(1, 1, actor: 2)], tweening: true);
        // Actor 2 has already flipped the tile to camp 1, so actor 1 of the same camp adds no
        // splash: two effects in all. Half a second has passed since the first paint but 0.25 s
        // since the flip, hence still 128 after the next frame.
        paint.SetPaintTiles([Tile(1, 1, actor: 1)], tweening: true);
        Frames(1);
        Assert.Equal(128, AlphaOf(1, 1));
        Assert.Equal(2, Effects());

        Frames(1);
        Assert.Equal(255, AlphaOf(1, 1));
    }

    [Fact]
    public void The_fetched_paint_of_a_reconnect_reaches_the_ground_in_the_next_frame_without_splashes_and_bad_tiles_are_skipped()
    {
        Model.GameMode = GameModeDef.TURF;
        var manager = new BattleGlobalSpeEftMgr(paint);
        manager.OnFetchColorInfo(null);
        // Columns run from 0 to 15 and rows from 0 to 7, so the third to fifth tiles lie just
        // outside; the last lies inside, but its actor 77 is unknown.
        manager.OnFetchColorInfo(new proto.BattleColorInfo
        {
            Tiles =
            {
                new proto.PaintTile { X = 0, Y = 0, Actor = 5 },
                new proto.PaintTile { X = 15, Y = 7, Actor = 1 },
                new proto.PaintTile { X = 16, Y = 0, Actor = 1 },
                new proto.PaintTile { X = -1, Y = 3, Actor = 1 },
                new proto.PaintTile { X = 2, Y = 8, Actor = 1 },
                new proto.PaintTile { X = 2, Y = 2, Actor = 77 },
            },
        });
        manager.Update();

        Assert.Equal(0, Effects());
        Assert.Equal(0, AlphaOf(0, 0));
        Assert.Equal(255, AlphaOf(15, 7));
        Assert.Equal(128, AlphaOf(2, 2));
        Assert.Equal(0, paint.Tile(0, 0)!.A);
        Assert.Null(paint.Tile(16, 0));
    }

    [Fact]
    public void Tiles_painted_in_play_arrive_through_the_match_events()
    {
        App.GameMgr.EventMgr.EmitEvent(new PaintTileEvent([new proto.PaintTile { X = 6, Y = 3, Actor = 4 }], 0));
        Frames(2);

        Assert.Equal(0, AlphaOf(6, 3));
    }

    /// <summary>Frames of a quarter second, the paint updated in each as the stage does.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step(1, 0.25f);
            paint.Update();
        }
    }

    private static BattlePaintTileData Tile(int x, int y, int actor) => new(new proto.PaintTile { X = x, Y = y, Actor = actor });

    private byte AlphaOf(int column, int row)
    {
        // Tiles are stored row by row with four vertices each: tile (3, 2) starts at 4 * (2 * 16 +
        // 3) = 140. Single fails if the four corners differ in alpha.
        var first = 4 * (row * 16 + column);
        var alphas = Vertices[first..(first + 4)].ToArray().Select(v => v.Color.A).Distinct().ToArray();
        return Assert.Single(alphas);
    }

    private static int Effects() => App.GameMgr.SceneMgr.Actors.Count(actor => actor.Type == "effect");
}
