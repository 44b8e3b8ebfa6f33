using static Korva.Game.Battleground.PhysicsCollider;

namespace Korva.Game.Battleground;

/// <summary>Makes colliders and worlds, and runs the test that fits a pair of collider kinds.</summary>
public static partial class CollisionDetectHelper
{
    public static readonly Vector3 vectorRight = new(1, 0, 0);
    public static readonly Vector3 vectorLeft = new(-1, 0, 0);
    public static readonly Vector3 vectorFront = new(0, 1, 0);
    public static readonly Vector3 vectorBack = new(0, -1, 0);
    public static readonly Vector3 vectorDown = new(0, 0, -1);
    public static readonly Vector3 vectorUp = new(0, 0, 1);
    public static readonly Vector2 vectorEast = new(1, 0);
    public static readonly Vector2 vectorWest = new(-1, 0);
    public static readonly Vector2 vectorNorth = new(0, 1);
    public static readonly Vector2 vectorSourth = new(0, -1);

    // One row for the larger kind of a pair, one column for the smaller: sphere, cylinder, box.
    private static readonly Action<PhysicsWorld, PhysicsEntity, PhysicsEntity>?[] bodyCollisionHandleMap =
    [
        null, null, null,
        sphereToCylinder, cylinderToCylinder, null,
        sphereToAABB, cylinderToAABB, null,
    ];

    private static readonly Func<PhysicsWorld, PhysicsEntity, PhysicsEntity, bool>?[] triggerCollisionHandleMap =
    [
        null, null, null,
        triggerSphereToCylinder, triggerCylinderToCylinder, null,
        triggerSphereToAABB, triggerCylinderToAABB, null,
    ];

    public static PhysicsCollider NewSpherePhysicsCollider(double radius) =>
        new() { ty = PhysicsColliderType.ColliderTypeSphere, shape = new shapeSphere { r = radius } };

    public static PhysicsCollider NewCylinderPhysicsCollider(
        double radiusWithCylinder, double radiusWithAABB, double radiusWithSphere, double height) => new()
        {
            ty = PhysicsColliderType.CollideTypeCylinder,
            shape = new shapeCylinder
            {
                radiusWithCylinder = radiusWithCylinder,
                radiusWithAABB = radiusWithAABB,
                radiusWithSphere = radiusWithSphere,
                height = height,
            },
        };

    public static PhysicsCollider NewAABBPhysicsCollider(Vector3 size) =>
        new() { ty = PhysicsColliderType.CollideTypeAABB, shape = new shapeAABB { size = size } };

    public static PhysicsEntity NewWorldEntity(PhysicsWorld world, PhysicsCollider c) =>
        new() { collider = c, ty = PhysicsEntity.PhysicsEntityType.entityTypeStatic, world = world };

    /// <summary>A world whose box is centred on the origin and stands on the ground.</summary>
    public static PhysicsWorld NewPhysicsWorld(Vector3 size, int multiTickSlice)
    {
        var world = new PhysicsWorld(multiTickSlice);
        world.entity = NewWorldEntity(world, NewAABBPhysicsCollider(size));
        world.entity.collider.center = new(0, 0, size.Z * 0.5);
        return world;
    }

    /// <summary>The swept test of a pair. Two spheres, or two boxes, never collide.</summary>
    public static void entityCollideDetect(PhysicsWorld world, PhysicsEntity body1, PhysicsEntity body2)
    {
        int index = OrderPair(ref body1, ref body2);
        bodyCollisionHandleMap[index]?.Invoke(world, body1, body2);
    }

    /// <summary>Whether a pair overlaps where it stands. Two spheres, or two boxes, never do.</summary>
    public static bool DetectStaticCollision(PhysicsWorld world, PhysicsEntity body1, PhysicsEntity body2)
    {
        int index = OrderPair(ref body1, ref body2);
        return triggerCollisionHandleMap[index]?.Invoke(world, body1, body2) ?? false;
    }

    /// <summary>Keeps a sphere or a cylinder inside the world's box.</summary>
    public static void detectCollisionSimBorder(PhysicsWorld world, PhysicsEntity body)
    {
        if (body.collider.ty == PhysicsColliderType.CollideTypeCylinder)
            cylinderToAABBWall(world, body);
        else if (body.collider.ty == PhysicsColliderType.ColliderTypeSphere)
            sphereToAABBWall(world, body);
    }

    /// <summary>Puts the body of the smaller kind first and returns the pair's place in the tables.</summary>
    private static int OrderPair(ref PhysicsEntity first, ref PhysicsEntity second)
    {
        if (second.collider.ty < first.collider.ty)
            (first, second) = (second, first);

        return (int)first.collider.ty + (int)PhysicsColliderType.CollideTypeCnt * (int)second.collider.ty;
    }
}
