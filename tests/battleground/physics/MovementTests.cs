/*
 * Checks the steps before a physics tick: finding tiles, steering a tank around what it touches,
 * and collecting the ids of bodies it may run into. Steer calls the steering helper and returns
 * the velocity left on the tank; the world is not ticked, so positions stay as set. The shared
 * grid has ten by ten tiles of size 2 centred on the origin, which makes tile (5, 5) span 0 to 2
 * on both axes, and the tanks have a radius of 1.
 */
using System.Runtime.CompilerServices;
using Korva.Game;
using Korva.Game.Battleground;
using static Tamblo.Tests.Battleground.Bodies;
using static Tamblo.Tests.Battleground.VectorAssert;

namespace Tamblo.Tests.Battleground;

public class MovementTests
{
    private readonly PhysicsWorld world = NewWorld();
    private readonly Grid grid = new(10, 10, 2);

    [Fact]
    public void Points_fall_on_half_open_tiles()
    {
        // Four by three tiles of size 2 span -4 to 4 in x and -3 to 3 in y.
        var small = GridHelper.BuildGrid(4, 3, 2, 0, 0, 0, 0, 0);

        // The origin lies on the border between columns 1 and 2 and belongs to the upper one,
        // since a tile owns its lower edge.
        Assert.Same(small.Tiles[2][1], small.LocateTile(Vector2.Zero));
        Assert.Same(small.Tiles[0][0], small.LocateTile(new(-4, -3)));
        Assert.Null(small.LocateTile(new(4, 0)));
        Assert.Null(small.LocateTile(new(-4.0000001, 0)));
        // Unlike LocateTile, this pulls a point from outside to the nearest tile.
        Assert.Same(small.Tiles[0][2], small.MustLocateTile(new(-50, 50)));
        Assert.Equal((new Vector2(3, 2), 11), (small.Tiles[3][2].center, small.Tiles[3][2].Unique));
    }

    [Fact]
    public void Tile_queries_keep_their_order_and_stay_on_the_grid()
    {
        // The four tiles that share a side come before the four at the corners.
        Assert.Equal([(4, 5), (6, 5), (5, 4), (5, 6), (4, 4), (4, 6), (6, 4), (6, 6)], Of(GridHelper.GetNeighborTiles(grid.Tiles[5][5], grid)));
        // The query includes the tile itself and leaves out places beyond the grid.
        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1)], Of(GridHelper.GetNearbyTilesByDistance(grid.Tiles[0][0], grid, 2)));

        static IEnumerable<(int, int)> Of(List<Tile> tiles) => tiles.Select(tile => (tile.X, tile.Y));
    }

    [Theory]
    [InlineData(-9, 0, -3, 4, 0, 5)] // along the border at full speed
    [InlineData(-9, 0, -2, 0, 0, 0)] // straight at the border
    [InlineData(-9, 0, 3, 4, 3, 4)] // away from it
    [InlineData(-1, 1, 5, 0, 0, 5)] // straight at a block: to the left
    [InlineData(-1, 1, 4, -3, 0, -5)] // along the block
    [InlineData(-1.5, 1, 5, 0, 5, 0)] // not there yet
    public void A_tank_slides_along_what_it_touches(double x, double y, double wantX, double wantY, double getX, double getY)
    {
        // The block's face at x = 0 touches a tank at -1. From -1.5 the gap of 0.5 is just what a
        // speed of 5 covers in the 0.1 that Steer passes, so nothing is turned yet.
        world.AddBlock(grid, 5, 5);
        AssertNear(new Vector2(getX, getY), Steer(world.AddTank(x, y), new(wantX, wantY)));
    }

    [Fact]
    public void Grass_is_entered_rather_than_hit()
    {
        var grass = world.AddBlock(grid, 5, 5);
        grass.IsTrigger = true;
        var tank = world.AddTank(-1, 1);

        // From this same place a solid block would turn the tank aside.
        Assert.Equal(new(5, 0), Steer(tank, new(5, 0)));
        // Trigger candidates come from a call of their own.
        TankHelper.SetTriggerCandidate(tank, grid, world);

        Assert.Empty(tank.collideBarrierCandidate);
        Assert.Equal([grass.id], tank.collideTriggerCandidate);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_tank_heads_for_the_tangent_of_one_ahead(int side)
    {
        var tank = world.AddTank(0, 0);
        world.AddTank(2.5, 0);

        // Radii of 1 at a distance of 2.5: the tangent leaves at an angle whose sine is 0.8.
        AssertNear(new Vector2(6, 8 * side), Steer(tank, new Vector2(10, 0).Rotate(20 * side)));
    }

    [Fact]
    public void Of_two_overlapping_tanks_the_one_with_the_smaller_id_is_stopped()
    {
        PhysicsEntity first = world.AddTank(0, 0), second = world.AddTank(1.5, 0);

        // Ids follow the order of adding, and at a distance of 1.5 the radii overlap. The second
        // tank keeps its velocity although it heads for the first.
        Assert.Equal(Vector2.Zero, Steer(first, new(3, 1)));
        Assert.Equal(new(-3, 1), Steer(second, new(-3, 1)));
    }

    [Fact]
    public void In_survival_only_shadow_bodies_are_in_the_way()
    {
        PhysicsEntity tank = world.AddTank(0, 0), stand = world.AddTank(0, -3);
        world.AddTank(3, 0);
        // The stand is found through the tile it is entered on: its body at (0, -3) lies in tile
        // (5, 3).
        grid.Tiles[5][4].ShadowActor["stand"] = stand;

        Steer(tank, new(1, 0), GameModeDef.SURVIVE);

        Assert.Equal([stand.id], tank.collideBarrierCandidate);
    }

    [Fact]
    public void A_tank_off_the_grid_keeps_its_velocity_gets_no_candidates_and_is_named_in_each_error()
    {
        var tank = world.AddTank(12, -3);
        tank.Owner = "actor 4";
        // A neighbour only 1 away, which would be a candidate if the tiles could be found.
        world.AddTank(11, -3);
        using var log = new ThreadLog();

        var velocity = Steer(tank, new(3, 4));
        TankHelper.SetTriggerCandidate(tank, grid, world);

        Assert.Equal(new(3, 4), velocity);
        Assert.Empty(tank.collideBarrierCandidate.Concat(tank.collideMovingCandidate).Concat(tank.collideTriggerCandidate));
        // Twice for the move, once for the trigger zones.
        Assert.Equal(Enumerable.Repeat($"error:\nnot valid tile: body {tank.id} of actor 4 at (12, -3)", 3), log.Lines);
    }

    [Fact]
    public void A_finished_match_leaves_its_grid_and_bodies_to_the_collector_once_it_has_steered_and_queried_tiles()
    {
        var (ground, bodies) = SteeredOnce();
        // The first pass may leave objects waiting for finalizers; the second collects them once
        // those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(ground.IsAlive, "the grid is kept");
        Assert.False(bodies.IsAlive, "the world is kept");

        // A match of its own, so that nothing of this one's is left for the collector to find.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static (WeakReference Grid, WeakReference World) SteeredOnce()
        {
            var (grid, world) = (new Grid(10, 10, 2), NewWorld());
            PhysicsEntity tank = world.AddTank(0, 0), stand = world.AddTank(0, -3);
            world.AddTank(2.5, 0);
            grid.Tiles[5][4].ShadowActor["stand"] = stand;
            TankHelper.PrePhysicsTick(GameModeDef.GEM, tank, grid, world, new(10, 0), 0.1);
            TankHelper.SetTriggerCandidate(tank, grid, world);
            // Together with the next check this makes sure that the queries really found
            // something; a list that stayed empty could not hold on to a tile or body.
            Assert.NotEmpty(GridHelper.GetNearbyTilesByTileCnt(grid.Tiles[5][5], grid, 1));
            Assert.NotEmpty(tank.collideMovingCandidate.Concat(tank.collideBarrierCandidate));
            return (new WeakReference(grid), new WeakReference(world));
        }
    }

    private Vector2 Steer(PhysicsEntity tank, Vector2 velocity, string mode = GameModeDef.GEM)
    {
        TankHelper.PrePhysicsTick(mode, tank, grid, world, velocity, 0.1);
        return tank.Velocity;
    }
}
