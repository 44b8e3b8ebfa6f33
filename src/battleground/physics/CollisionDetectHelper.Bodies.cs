using static Korva.Game.Battleground.GeometryHelper;
using static Korva.Game.Battleground.MathHelper;

namespace Korva.Game.Battleground;

// Swept tests between two bodies. Each stops a moving body at its contact, lowers its completion and records the collision.
public static partial class CollisionDetectHelper
{
    public static void sphereToCylinder(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2)
    {
        PhysicsCollider sphere = b1.collider, target = b2.collider;
        double r = sphere.SphereRadius;
        var reach = new Cylinder(target.center, target.CylinderRadiusWithSphere + r, target.CylinderHeight + 2 * r);
        var start = sphere.lastCenter;
        if (flyAwayFromCylinderCheck(reach, start, b1.velocity))
            return;

        var hit = CylinderContainPoint(reach, start) ? new(0, true) : CylinderIntersectionSegment(reach, new(start, sphere.center));
        if (!hit.ok)
            return;

        b1.completion *= hit.ot;
        sphere.center = start + (sphere.center - start) * hit.ot;
        var contact = r == 0 ? sphere.center : ContactOnCylinder(target, sphere.center, reach.Top.Z);
        world.AddBodyCollisionInfo(b1.id, b2.id, sphere.center, target.center, contact, invalid: false);
    }

    /// <summary>Whether the point lies on the cylinder's side or top and the direction does not lead in.</summary>
    public static bool flyAwayFromCylinderCheck(Cylinder cy, Vector3 bp, Vector3 v)
    {
        var outward = (bp - cy.Center).ToVector2();
        return (Approximate(outward.SqrMagnitude, cy.Radius * cy.Radius) && ApproximateGE(outward.Dot(v.ToVector2()), 0))
            || (Approximate(bp.Z, cy.Top.Z) && ApproximateGE(v.Z, 0));
    }

    public static void cylinderToCylinder(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2)
    {
        PhysicsCollider c1 = b1.collider, c2 = b2.collider;
        double r1 = c1.CylinderRadiusWithCylinder, r2 = c2.CylinderRadiusWithCylinder;
        var hit = IntersectionMovingCycleAndCycle(Motion(b1), Motion(b2), Start(b1), Start(b2), r1, r2);
        double completion = hit.ot / world.currentDt;
        if (!hit.ok || completion >= 1)
            return;

        // A still body's own velocity counts here too: it only shifts the contact point.
        var q1 = c1.lastCenter.ToVector2() + b1.Velocity * hit.ot;
        var q2 = c2.lastCenter.ToVector2() + b2.Velocity * hit.ot;
        var contact = q1 * (r2 / (r1 + r2)) + q2 * (r1 / (r1 + r2));
        StopAt(b1, q1);
        StopAt(b2, q2);
        world.AddBodyCollisionInfo(
            b1.id, b2.id, c1.center, c2.center, contact.ToVector3(c1.center.Z * 0.5 + c2.center.Z * 0.5), invalid: false);

        static Vector2 Motion(PhysicsEntity body) => body.still ? Vector2.Zero : body.Velocity;
        static Vector2 Start(PhysicsEntity body) => body.still ? body.collider.Position : body.collider.lastCenter.ToVector2();

        // The border measures its fraction from the end of the move, so a body that it pulled back may stand short of a
        // contact that comes before its fraction: it stays where it stands rather than going on past the border.
        void StopAt(PhysicsEntity body, Vector2 position)
        {
            if (completion < body.completion && (contact - position).Dot(Motion(body)) > 0)
            {
                body.completion = completion;
                var start = body.collider.lastCenter.ToVector2();
                if (!Great(Vector2Distance(start, position), Vector2Distance(start, body.collider.Position)))
                    body.collider.SetPosition(position);
            }
        }
    }

    public static void sphereToAABB(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2)
    {
        var sphere = b1.collider;
        Bounds box = b2.collider.Box, reach = box.Extend(sphere.SphereRadius);
        Vector3 start = sphere.lastCenter, end = sphere.center;
        if ((start.Z > reach.Max.Z && end.Z > reach.Max.Z)
            || PassesBy(reach.Min.ToVector2(), reach.Max.ToVector2(), start.ToVector2(), end.ToVector2()))
            return;

        if (BoundsAbsoluteContainsPoint(reach, start))
        {
            sphere.center = start;
            world.AddBodyCollisionInfo(b1.id, b2.id, start, box.Center, start, invalid: true);
            return;
        }

        // In a second sub-step, too, the path runs from where the whole step began.
        var path = new Segment(sphere.LastCenter, end);
        if (flyAwayFromAABBBorder(reach, path))
            return;

        var hit = flyInFromAABBBorder(reach, path) ? new(start, 0, true) : BoundsIntersectionSegment(reach, path);
        if (!hit.ok)
            return;

        b1.completion *= hit.ot;
        sphere.center = hit.dst;
        var contact = sphere.SphereRadius <= 0 ? hit.dst : ClosestPointOutsideBox(box, hit.dst);
        world.AddBodyCollisionInfo(b1.id, b2.id, hit.dst, box.Center, contact, invalid: false);
    }

    /// <summary>Works on the ground plane: heights play no part.</summary>
    public static void cylinderToAABB(PhysicsWorld world, PhysicsEntity b1, PhysicsEntity b2)
    {
        var cylinder = b1.collider;
        var rect = b2.collider.Box.Footprint;
        double r = cylinder.CylinderRadiusWithAABB;
        Vector2 start = cylinder.lastCenter.ToVector2(), margin = new(r, r);
        if (PassesBy(rect.Min - margin, rect.Max + margin, start, cylinder.Position))
            return;

        var touch = borderCheckForCircleWithAABB(rect, start, b1.Velocity, r);
        if (touch.flyAway)
            return;

        if (touch.flyIn)
        {
            b1.completion = 0;
            cylinder.center = cylinder.lastCenter;
        }
        else
        {
            var hit = RectIntersectionWithMovingCircle(start, cylinder.Position, r, rect);
            if (!hit.ok)
                return;

            b1.completion *= hit.ot;
            cylinder.SetPosition(hit.dst);
        }

        var contact = ClosestPointOutsideRect(rect, cylinder.Position).ToVector3(cylinder.center.Z);
        world.AddBodyCollisionInfo(b1.id, b2.id, cylinder.center, b2.collider.center, contact, invalid: false);
    }

    /// <summary>Whether a move stays wholly to one side of an area.</summary>
    private static bool PassesBy(Vector2 min, Vector2 max, Vector2 start, Vector2 end) =>
        (start.X < min.X && end.X < min.X) || (start.X > max.X && end.X > max.X)
        || (start.Y < min.Y && end.Y < min.Y) || (start.Y > max.Y && end.Y > max.Y);

    /// <summary>Where a sphere touches the cylinder; at <paramref name="restingHeight"/> it would lie on the top.</summary>
    private static Vector3 ContactOnCylinder(PhysicsCollider cylinder, Vector3 sphere, double restingHeight)
    {
        var onAxis = cylinder.center with { Z = sphere.Z };
        double distance = Vector3Distance(sphere, onAxis), radius = cylinder.CylinderRadiusWithSphere;
        double top = cylinder.center.Z + cylinder.CylinderHeight * 0.5;
        if (Approximate(sphere.Z, restingHeight) && distance < radius)
            return sphere with { Z = top };

        // On the axis no side is nearer than another.
        if (Approximate(distance, 0))
            return sphere;

        double k = radius / distance;
        var onSide = sphere * k + onAxis * (1 - k);
        return sphere.Z > top ? onSide with { Z = top } : onSide;
    }
}
