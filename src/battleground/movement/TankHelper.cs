/*
 * Steers a tank round walls and bodies before a physics step and lists the bodies that step has to
 * test. PrePhysicsTick sets the wanted velocity, lets adjustPosition stop the tank, gathers
 * candidates from the surrounding tiles and nearby slow entities, then asks AlongBorder,
 * AlongBarriers and RoundBodies for a new direction. SetTriggerCandidate is a separate entry that
 * pairs the tank with trigger zones. Both read the grid's one shared result list, so no other
 * query of that grid may run while they still use it.
 */
using static Korva.Game.Battleground.CollisionDetectHelper;
using static Korva.Game.Battleground.GeometryHelper;
using static Korva.Game.Battleground.MathHelper;

namespace Korva.Game.Battleground;

/// <summary>Prepares a tank for a step: picks its candidates and turns it so that it slides along what is in its way.</summary>
public static class TankHelper
{
    private const string ModeWithoutTankCollisions = "game_mode_base_pve";
    private const double CornerClearance = 0.1;
    /// <summary>
    /// About 8 degrees off the inward normal; inside that angle AlongBarriers picks the left side,
    /// whichever way the tank leans.
    /// </summary>
    private const double HeadOnCosine = 0.99;
    private const double ContactBand = 0.2;
    private const double LookAheadSteps = 2;

    /// <summary>
    /// An initializer would run on one thread only, so PrePhysicsTick creates the list on a
    /// thread's first use.
    /// </summary>
    [ThreadStatic]
    private static List<PhysicsEntity>? movingCheckEntities;

    /// <summary>Gives the tank the wanted velocity, or one of the same speed that leads round the nearest obstacle.</summary>
    public static void PrePhysicsTick(string gameMode, PhysicsEntity myEntity, Grid grid, PhysicsWorld world, Vector2 velocity, double dt)
    {
        myEntity.SetVelocity(velocity);
        myEntity.ClearCollisionCandidate();
        if (velocity.IsZero)
            return;

        myEntity.SetForward(velocity);
        adjustPosition(myEntity, grid, world);
        if (myEntity.Velocity.IsZero || Locate(myEntity, grid) is not { } tile)
            return;

        var neighbours = GridHelper.GetNeighborTiles(tile, grid);
        var bodies = movingCheckEntities ??= [];
        foreach (var neighbour in neighbours)
        {
            if (!neighbour.CanStand())
                myEntity.AddCollisionBarrierCandidate(neighbour.Barrier!.Entity.id);
        }

        bodies.Clear();
        foreach (var neighbour in neighbours)
            ConsiderShadows(myEntity, neighbour, bodies);

        ConsiderShadows(myEntity, tile, bodies);
        // In the excepted mode slow entities are neither steered round nor made candidates here;
        // shadows on the tiles still are.
        if (gameMode != ModeWithoutTankCollisions)
        {
            foreach (var other in world.SlowEntities())
            {
                if (grid.LocateTile(other.collider.Position) is { } theirs && GridHelper.Nearby(theirs, tile))
                    Consider(myEntity, other, bodies);
            }
        }

        // The first non-null answer wins and the later ones are not asked. Null means nothing is
        // in the way, while a zero vector is an answer too and halts the tank.
        var turned = AlongBorder(myEntity, world) ?? AlongBarriers(myEntity, neighbours) ?? RoundBodies(myEntity, bodies, dt);
        // The list outlives the match on its thread; the bodies, which hold their world, must not.
        bodies.Clear();
        if (turned is { } along)
        {
            myEntity.SetVelocity(along);
            myEntity.SetForward(along);
        }
    }

    /// <summary>Of two tanks that are too close, stops the one with the smaller id from driving any closer.</summary>
    public static void adjustPosition(PhysicsEntity myEntity, Grid grid, PhysicsWorld world)
    {
        if (Locate(myEntity, grid) is null)
            return;

        foreach (var other in world.SlowEntities())
        {
            var toOther = other.collider.Position - myEntity.collider.Position;
            // Comparing ids makes one tank of a pair yield instead of both: with radius 1 and a
            // distance of 1.5, tank 3 stops for tank 7, but not the reverse. Driving apart stays
            // allowed.
            if (other.id > myEntity.id
                && toOther.Magnitude < 2 * myEntity.collider.CylinderRadiusWithCylinder
                && toOther.Dot(myEntity.Velocity) > 0)
            {
                myEntity.StopMotion();
                return;
            }
        }
    }

    /// <summary>Pairs the tank with the trigger zones on and round its tile.</summary>
    public static void SetTriggerCandidate(PhysicsEntity myEntity, Grid grid, PhysicsWorld world)
    {
        if (Locate(myEntity, grid) is not { } tile)
            return;

        var tiles = GridHelper.GetNeighborTiles(tile, grid);
        // The neighbour query leaves out the tank's own tile. Appending it changes the grid's
        // shared list, which the next query empties.
        tiles.Add(tile);
        foreach (var near in tiles)
        {
            if (near.Barrier is { Entity.IsTrigger: true } zone)
                myEntity.AddCollisionTriggerCandidate(zone.Entity.id);
        }
    }

    /// <summary>
    /// Null when the tank is off the grid, which is logged; callers then return without adding
    /// candidates.
    /// </summary>
    private static Tile? Locate(PhysicsEntity tank, Grid grid)
    {
        var tile = grid.LocateTile(tank.collider.Position);
        if (tile is null)
            Logger.LogError("not valid tile: body {0} of {1} at ({2}, {3})", tank.id, tank.Owner, tank.collider.center.X, tank.collider.center.Y);

        return tile;
    }

    private static void ConsiderShadows(PhysicsEntity tank, Tile tile, List<PhysicsEntity> bodies)
    {
        foreach (var shadow in tile.ShadowActor)
            Consider(tank, shadow, bodies);
    }

    private static void Consider(PhysicsEntity tank, PhysicsEntity other, List<PhysicsEntity> bodies)
    {
        // A body met again through another tile or the slow entities is taken once, and a shadow
        // that has left the tank's world is ignored.
        if (other.id == tank.id || !tank.world.entities.ContainsKey(other.id) || bodies.Contains(other))
            return;

        bodies.Add(other);
        if (other.velocity.IsZero)
            tank.AddCollisionBarrierCandidate(other.id);
        else
            tank.AddCollisionMovingCandidate(other.id);
    }

    private static Vector2? AlongBorder(PhysicsEntity tank, PhysicsWorld world)
    {
        double r = tank.collider.CylinderRadiusWithAABB;
        // Shrinking the ground by the tank's radius lets its centre be tested as a point: with a
        // border at 50 and radius 2, the limit is 48.
        var room = world.WorldEntity.collider.Box.Footprint.Extend(new(-r, -r));
        Vector2 p = tank.collider.Position, v = tank.Velocity;
        // Only motion towards a side counts. Slide keeps the speed: with a normal along X, (-3, 4)
        // becomes (0, 5), and (-5, 0) becomes zero.
        if (ApproximateLE(p.X, room.Min.X) && v.X < 0)
            return Slide(v, vectorEast);
        if (ApproximateGE(p.X, room.Max.X) && v.X > 0)
            return Slide(v, vectorWest);
        if (ApproximateLE(p.Y, room.Min.Y) && v.Y < 0)
            return Slide(v, vectorNorth);
        if (ApproximateGE(p.Y, room.Max.Y) && v.Y > 0)
            return Slide(v, vectorSourth);

        return null;
    }

    /// <summary>
    /// The first barrier in reach decides, and neighbours come sides first, so a wall beside the
    /// tank outranks one at a diagonal.
    /// </summary>
    private static Vector2? AlongBarriers(PhysicsEntity tank, List<Tile> neighbours)
    {
        Vector2 p = tank.collider.Position, v = tank.Velocity;
        foreach (var tile in neighbours)
        {
            if (tile.CanStand())
                continue;

            var rect = tile.Barrier!.Entity.collider.Box.Footprint;
            var nearest = ClosestPointOutsideRect(rect, p);
            // Zero if the centre is already at the nearest point; the dot product below is then
            // zero and the barrier is skipped.
            var inward = (nearest - p).Normalize();
            double clearance = tank.collider.CylinderRadiusWithAABB + (rect.IsCorner(nearest) ? CornerClearance : 0);
            if (v.Dot(inward) <= 0 || Great(Vector2Distance(nearest, p), clearance))
                continue;

            double speed = v.Magnitude;
            var left = new Vector2(-inward.Y, inward.X);
            // With inward (1, 0), left is (0, 1): (3, -4) leans right and becomes (0, -5), while
            // (5, 0) is head-on and becomes (0, 5) rather than stopping as in Slide.
            if (v.Dot(inward) / speed > HeadOnCosine || v.Dot(left) > 0)
                return left * speed;

            return v.Dot(left) < 0 ? -left * speed : v;
        }

        return null;
    }

    private static Vector2? RoundBodies(PhysicsEntity tank, List<PhysicsEntity> bodies, double dt)
    {
        var v = tank.Velocity;
        double speed = v.Magnitude, lookAhead = LookAheadSteps * (speed * dt);
        foreach (var other in bodies)
        {
            var toOther = other.collider.Position - tank.collider.Position;
            double reach = tank.collider.CylinderRadiusWithCylinder + other.collider.CylinderRadiusWithCylinder;
            double distance = toOther.Magnitude;
            // Near touching distance the tangent is no longer sought; the tank slides across the
            // line between the centres, and stops if aimed straight along it.
            if (Math.Abs(distance - reach) < ContactBand && v.Dot(toOther) > 0)
                return Slide(v, toOther);

            // The root is the distance at which the tangent is as long as the look-ahead, so
            // farther bodies can wait. Dropping overlaps keeps cos below 1 and the next root real.
            if (distance <= reach || distance >= Math.Sqrt(lookAhead * lookAhead + reach * reach))
                continue;

            // Head for the tangent on whichever side of the other's centre the tank is already aiming at.
            double cos = reach / distance, sin = Math.Sqrt(1 - cos * cos);
            // For toOther (5, 0) and reach 3, cos is 0.6 and sin 0.8, so the tangent point is
            // (3.2, 2.4), 4 away from the tank.
            var leftTangent = Rotate(-toOther, -sin, cos).Normalize() * reach + toOther;
            if (ClockwiseDir(v, leftTangent) && CounterclockwiseDir(v, toOther))
                return leftTangent.Normalize() * speed;

            var rightTangent = Rotate(-toOther, sin, cos).Normalize() * reach + toOther;
            if (ClockwiseDir(v, toOther) && CounterclockwiseDir(v, rightTangent))
                return rightTangent.Normalize() * speed;
        }

        return null;
    }

    /// <summary>The same speed along the wall with this normal; none when driving straight at it.</summary>
    private static Vector2 Slide(Vector2 v, Vector2 normal) => (v + Vector2Refect(v, normal)).Normalize() * v.Magnitude;
}
