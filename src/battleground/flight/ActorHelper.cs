using Korva.Game.Battleground.LibCommonBattleGround;
using static Korva.Game.Battleground.PhysicsCollider;

namespace Korva.Game.Battleground;

/// <summary>The bounces of thrown balls, and the random spread of shots.</summary>
public static class ActorHelper
{
    /// <summary>Turns the ball, unless a nearer hit of the same step has moved it since the record was made.</summary>
    public static void HandleThrowBallBounceWithActor(
        PhysicsEntity ball, PhysicsEntity target, ICollisionInfo col, PhysicsWorld world, Grid grid)
    {
        if (col.Entity1 != ball.id && col.Entity2 != ball.id)
        {
            Logger.LogError("not valid collision info");
            return;
        }

        var center = col.Entity1 == ball.id ? col.Center1 : col.Center2;
        double radius = ball.collider.SphereRadius;
        if (center.Approximate(ball.collider.center))
            ball.velocity = CalBounceVelocity(center, center.Z - radius, ball.velocity, radius, target, world, grid, hitWall: false);
    }

    public static void HandleThrowBallBounceWithWall(PhysicsEntity ball, PhysicsWorld world, Grid grid)
    {
        var center = ball.collider.center;
        double radius = ball.collider.SphereRadius;
        ball.velocity = CalBounceVelocity(center, center.Z - radius, ball.velocity, radius, null, world, grid, hitWall: true);
    }

    /// <summary>The velocity after a bounce at <paramref name="cIn"/>. Where no surface fits, the ball goes back the way it came.</summary>
    public static Vector3 CalBounceVelocity(
        Vector3 cIn, double bottom, Vector3 vIn, double rBall, PhysicsEntity? target, PhysicsWorld world, Grid grid, bool hitWall)
    {
        if (hitWall)
            return world.WorldEntity.collider.Box.Extend(-rBall).Reflect(vIn, cIn);

        var collider = target!.collider;
        switch (collider.ty)
        {
            case PhysicsColliderType.CollideTypeAABB:
                if (OpenFace(collider, cIn, bottom, rBall, grid) is not { } normal)
                    return -vIn;

                return normal.Dot(vIn) < 0 ? MathHelper.Vector3Reflect(vIn, normal) : vIn;
            case PhysicsColliderType.CollideTypeCylinder:
                double height = collider.CylinderHeight + rBall;
                var cylinder = new Cylinder(collider.Position.ToVector3(height / 2), collider.CylinderRadiusWithSphere + rBall, height);
                return cylinder.TryReflect(vIn, cIn, out var offCylinder) ? offCylinder : -vIn;
            case PhysicsColliderType.ColliderTypeSphere:
                return new Sphere(collider.center, collider.SphereRadius + rBall).TryReflect(vIn, cIn, out var offSphere) ? offSphere : -vIn;
            default:
                return -vIn;
        }
    }

    /// <summary>One draw: the range, give or take half the offset.</summary>
    public static double RandomRangeWithGem(double baseRange, double offset, RandomGen g) => baseRange + (g.GenDouble() - 0.5) * offset;

    /// <summary>One draw: the direction, give or take half the angle.</summary>
    public static Vector2 RandomDirWithGem(Vector2 dir, double angle, RandomGen g) => dir.Rotate((g.GenDouble() - 0.5) * angle);

    /// <summary>Three draws, whatever the spreads: heading, elevation, speed.</summary>
    public static Vector3 CalRandomThrowVelocity(Vector3 initVelocity, double randomXY, double randomZ, double randomV, RandomGen randomGen)
    {
        var heading = RandomDirWithGem(initVelocity.ToVector2(), randomXY, randomGen);
        var elevation = RandomDirWithGem(new(heading.Magnitude, initVelocity.Z), randomZ, randomGen);
        var direction = (heading.Normalize() * elevation.X).ToVector3(elevation.Y).Normalize();
        return direction * RandomRangeWithGem(heading.ToVector3(initVelocity.Z).Magnitude, randomV, randomGen);
    }

    /// <summary>The normal of the face that the ball touches and no neighbouring block covers, so that a row of blocks is one wall.</summary>
    private static Vector3? OpenFace(PhysicsCollider block, Vector3 center, double bottom, double radius, Grid grid)
    {
        var reach = block.Box.Extend(radius);
        if (BoxFace.Top.Holds(reach, center))
            return BoxFace.Top.Normal;

        if (grid.LocateTile(block.Position) is not { } tile)
        {
            Logger.LogError("cannot find barrier tile");
            return null;
        }

        foreach (var face in BoxFace.SidesAndTop)
        {
            if (face.Holds(reach, center)
                && grid.GetTile(tile.X + (int)face.Normal.X, tile.Y + (int)face.Normal.Y) is { } neighbour
                && (neighbour.CanStand() || neighbour.Barrier!.Altitude < bottom))
                return face.Normal;
        }

        return null;
    }
}
