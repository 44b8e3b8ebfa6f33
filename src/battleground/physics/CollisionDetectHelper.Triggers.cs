/*
 * Tests whether two bodies overlap at their current centres, without recording a collision.
 * DetectStaticCollision picks the test from its table after ordering the pair by kind; a mixed
 * pair passed the wrong way round throws on the shape cast.
 */
using static Korva.Game.Battleground.GeometryHelper;

namespace Korva.Game.Battleground;

// Overlaps of two bodies where they stand.
public static partial class CollisionDetectHelper
{
    public static bool triggerSphereToCylinder(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2) =>
        CylinderIntersectionSphere(
            new(b2.collider.center, b2.collider.CylinderRadiusWithSphere, b2.collider.CylinderHeight),
            new(b1.collider.center, b1.collider.SphereRadius));

    /// <summary>
    /// Heights play no part, so two cylinders one above the other still overlap.
    /// </summary>
    public static bool triggerCylinderToCylinder(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2) =>
        CircleIntersectionCircle(
            new(b1.collider.Position, b1.collider.CylinderRadiusWithCylinder),
            new(b2.collider.Position, b2.collider.CylinderRadiusWithCylinder));

    public static bool triggerSphereToAABB(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2) =>
        BoundsIntersectionShpere(b2.collider.Box, new(b1.collider.center, b1.collider.SphereRadius));

    /// <summary>
    /// Compares footprints only, using the radius kept for boxes.
    /// </summary>
    public static bool triggerCylinderToAABB(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2) =>
        RectIntersectCircle(b2.collider.Box.Footprint, new(b1.collider.Position, b1.collider.CylinderRadiusWithAABB));
}
