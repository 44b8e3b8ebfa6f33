namespace Korva.Game.Battleground;

/// <summary>The worlds and colliders of a battle, made from table rows in the same way on client and server.</summary>
public static class BattleBodies
{
    private const double WorldHeight = 131072;
    private const double FlagStandRadius = 0.5;
    private const double FlagStandHeight = 0.01;

    /// <summary>The world of a map that many tiles wide and deep.</summary>
    public static PhysicsWorld NewWorld(int width, int height)
    {
        float tile = KVConfTable.Conf.map_conf.cell_size;
        return CollisionDetectHelper.NewPhysicsWorld(new(width * tile, height * tile, WorldHeight), PhysicsWorld.BattleSubSteps);
    }

    /// <summary>The grid that positions are quantised on, for a map that many tiles wide and deep.</summary>
    public static Grid NewGrid(int width, int height, GridInfo lattice) => GridHelper.BuildGrid(
        width, height, KVConfTable.Conf.map_conf.cell_size, lattice.DWidth, lattice.DHeight, lattice.Dxy, lattice.Dz, lattice.Scope);

    public static PhysicsCollider TankCollider(tank row) =>
        CollisionDetectHelper.NewCylinderPhysicsCollider(row.radius_with_tank, row.radius_with_wall, row.radius_with_bullet, row.height);

    /// <summary>A cylinder that shows the same radius to everything.</summary>
    public static PhysicsCollider RoundCollider(double radius, double height) =>
        CollisionDetectHelper.NewCylinderPhysicsCollider(radius, radius, radius, height);

    /// <summary>A map element's box, standing on its ground.</summary>
    public static PhysicsCollider ElementCollider(Rect ground, double height)
    {
        var box = CollisionDetectHelper.NewAABBPhysicsCollider(ground.Size.ToVector3(height));
        box.center = ground.Center.ToVector3(height * 0.5);
        return box;
    }

    /// <summary>The small round obstacle on which a flag stands.</summary>
    public static PhysicsCollider FlagStandCollider(Vector2 position)
    {
        var stand = RoundCollider(FlagStandRadius, FlagStandHeight);
        stand.center = position.ToVector3(FlagStandHeight * 0.5);
        return stand;
    }

    /// <summary>The record that marks a tile as taken by an element's box.</summary>
    public static BarrierInfo Barrier(PhysicsEntity box) =>
        new() { Rect = box.collider.Box.Footprint, Altitude = box.collider.AABBSize.Z, Entity = box };
}
