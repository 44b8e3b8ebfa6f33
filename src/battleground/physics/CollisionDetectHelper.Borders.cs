using static Korva.Game.Battleground.GeometryHelper;
using static Korva.Game.Battleground.MathHelper;

namespace Korva.Game.Battleground;

// The world's border, and what becomes of a body that starts its move in touch with a box.
public static partial class CollisionDetectHelper
{
    public static void sphereToAABBWall(PhysicsWorld world, PhysicsEntity body)
    {
        var sphere = body.collider;
        Bounds box = world.entity.collider.Box, room = box.Extend(-sphere.SphereRadius);
        if (!PointAbsoluteOutsideBounds(room, sphere.center))
            return;

        sphere.center = PullBack(room, sphere).dst;
        var contact = sphere.SphereRadius <= 0 ? sphere.center : ClosestPointInsideBox(box, sphere.center);
        if (Approximate(contact.Z, 0))
            world.AddGroundCollisionInfo(body.id, sphere.center, contact);
        else
            world.AddWallCollisionInfo(body.id, sphere.center, contact);
    }

    /// <summary>Only the side walls stop a cylinder.</summary>
    public static void cylinderToAABBWall(PhysicsWorld world, PhysicsEntity body)
    {
        var cylinder = body.collider;
        double r = cylinder.CylinderRadiusWithAABB;
        Bounds box = world.entity.collider.Box, room = box.Extend(new Vector3(-r, -r, 0));
        if (!PointAbsoluteOutsideRect(room.Footprint, cylinder.Position))
            return;

        // The fraction is measured from the end of the move. Prediction and server must agree on it, so it stays.
        var stop = PullBack(room, cylinder);
        body.completion *= stop.ot;
        cylinder.center = stop.dst;
        var contact = r <= 0 ? stop.dst : ClosestPointInsideRect(box.Footprint, cylinder.Position).ToVector3(stop.dst.Z);
        world.AddWallCollisionInfo(body.id, stop.dst, contact);
    }

    /// <summary>Seen from inside: whether the move from pc to p leads out through a side or the bottom that pc lies on.</summary>
    public static bool borderCheckWithAABBInside(Bounds box, Vector3 pc, Vector3 p)
    {
        foreach (var face in BoxFace.SidesAndBottom)
        {
            if (face.Holds(box, pc) && Great((p - pc).Dot(face.Normal), 0))
                return true;
        }

        return false;
    }

    /// <summary>Seen from outside: whether the segment starts on a side or the top and does not lead in through it.</summary>
    public static bool flyAwayFromAABBBorder(Bounds box, Segment seg) => LeavesAny(BoxFace.SidesAndTop, box, seg);

    /// <summary>Whether the segment starts on the border and leads in through every face that it starts on.</summary>
    public static bool flyInFromAABBBorder(Bounds box, Segment seg) =>
        !BoundsAbsoluteContainsPoint(box, seg.Start) && !PointAbsoluteOutsideBounds(box, seg.Start) && !LeavesAny(BoxFace.All, box, seg);

    /// <summary>Whether a circle at p touches the rectangle, and if so whether direction d leads into it.</summary>
    public static borderCheckForCircleWithAABBRst borderCheckForCircleWithAABB(Rect rect, Vector2 p, Vector2 d, double r)
    {
        var nearest = ClosestPointOutsideRect(rect, p);
        bool touches = ApproximateLE(Vector2Distance(p, nearest), r), inwards = Great((nearest - p).Dot(d), 0);
        return new(touches && inwards, touches && !inwards, nearest);
    }

    private static bool LeavesAny(BoxFace[] faces, Bounds box, Segment seg)
    {
        foreach (var face in faces)
        {
            if (face.Holds(box, seg.Start) && (seg.End - seg.Start).Dot(face.Normal) >= 0)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Follows a move backwards to where it left the room; failing that, to its start, with a fraction of 0. A move that
    /// starts outside the room itself, such as a shot fired from a muzzle beyond the edge or a tank set on a place rounded
    /// onto the wire's lattice, is held at the nearest point of the room instead: held at its start, the body would never
    /// get back in. A body that does not move stays where it was set.
    /// </summary>
    private static BoundsIntersectionSegmentRst PullBack(Bounds room, PhysicsCollider collider)
    {
        Vector3 start = collider.lastCenter, end = collider.center;
        var crossing = borderCheckWithAABBInside(room, start, end) ? default : BoundsIntersectionSegment(room, new(end, start));
        return crossing.ok ? crossing : crossing with { dst = end == start ? start : ClosestPointOutsideBox(room, start) };
    }
}
