/*
 * Builds physics worlds and bodies for tests in one call each. The public helpers for single
 * bodies choose an entity type, a collider and a centre, and the private Add makes the body and
 * registers it with the world. AddBlock also ties a box to a grid tile, and RecordCollisions
 * gathers what the world reports.
 */
using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Tamblo.Tests.Battleground;

/// <summary>Short ways to set a physics scene.</summary>
public static class Bodies
{
    public static PhysicsWorld NewWorld(double size = 20, int subSteps = 2) =>
        CollisionDetectHelper.NewPhysicsWorld(new(size, size, 1000), subSteps);

    /// <summary>A cylinder of height 2 that stands on the ground.</summary>
    public static PhysicsEntity AddTank(this PhysicsWorld world, double x, double y, double radius = 1) =>
        world.Add(PhysicsEntityType.entityTypeSlowMoving, BattleBodies.RoundCollider(radius, 2), new(x, y, 1));

    public static PhysicsEntity AddBall(this PhysicsWorld world, Vector3 center, double radius = 0.5, bool multiTick = false) =>
        world.Add(PhysicsEntityType.entityTypeFastMoving, CollisionDetectHelper.NewSpherePhysicsCollider(radius), center, multiTick);

    /// <summary>
    /// The centre is raised by half the height, so the box stands on z = 0: a height of 2 puts it
    /// at z = 1.
    /// </summary>
    public static PhysicsEntity AddBox(this PhysicsWorld world, double x, double y, double size = 2, double height = 2) => world.Add(
        PhysicsEntityType.entityTypeStatic, CollisionDetectHelper.NewAABBPhysicsCollider(new(size, size, height)), new(x, y, height / 2));

    /// <summary>
    /// The box is one tile wide, and the tile's barrier is made from that same body, so grid and
    /// physics describe one block.
    /// </summary>
    public static PhysicsEntity AddBlock(this PhysicsWorld world, Grid grid, int x, int y, double height = 2)
    {
        var tile = grid.Tiles[x][y];
        var block = world.AddBox(tile.center.X, tile.center.Y, grid.D, height);
        tile.Barrier = BattleBodies.Barrier(block);
        return block;
    }

    public static List<CollisionInfo> RecordCollisions(this PhysicsWorld world)
    {
        List<CollisionInfo> seen = [];
        // Each record is copied inside the callback, so a later change to the world's instance
        // does not alter the list. Register before the updates to be observed.
        world.RegisterCollisionListener(records => seen.AddRange(records.Select(record => record with { })));
        return seen;
    }

    private static PhysicsEntity Add(
        this PhysicsWorld world, PhysicsEntityType kind, PhysicsCollider collider, Vector3 center, bool multiTick = false)
    {
        // The position lives in the collider, so bodies must not share one.
        collider.center = center;
        var body = new PhysicsEntity { ty = kind, collider = collider, world = world, multiTick = multiTick };
        world.AddEntity(body);
        return body;
    }
}
