/*
 * Answers whether two flat shapes overlap and where segments cross. The box and triangle tests
 * look for a separating axis: they project both shapes on a few directions, and one direction with
 * a gap proves them apart. The circle test instead measures the distance to the nearest point of
 * the box. The crossing searches all end in CrossPoint, which GetNearestCrossPoint runs against
 * each edge of an outline. The methods keep no state, and the out point is zero when nothing is
 * found.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Tests of shapes in the plane. Shapes that touch overlap.</summary>
public static partial class MathUtil
{
    /// <summary>
    /// Two rectangles that cross like a plus sign hold none of each other's corners, so only
    /// Overlaps can find that case.
    /// </summary>
    public static bool RectIntersect(Rect r0, Rect r1) => r0.Overlaps(r1) || HoldsCornerOf(r0, r1) || HoldsCornerOf(r1, r0);

    public static bool OBB2DInteract(OBB2D a, OBB2D b)
    {
        // The axes of both boxes are needed: a gap may show along an axis of one box and along
        // neither axis of the other.
        return Overlap(a.axes[0]) && Overlap(a.axes[1]) && Overlap(b.axes[0]) && Overlap(b.axes[1]);

        bool Overlap(Vector2 axis) =>
            MathF.Abs(Vector2.Dot(a.center - b.center, axis)) <= a.getProjectionRadius(axis) + b.getProjectionRadius(axis);
    }

    public static bool OBB2DInteractCircle(OBB2D a, Circle c)
    {
        var offset = c.center - a.center;
        // The dot products turn the offset into the box's own frame, where clamping to the extents
        // gives the nearest point of the box. With extents (2,1), radius 3 and a local centre of
        // (5,1), that point is (2,1) at distance 3, which still counts.
        var local = new Vector2(Vector2.Dot(offset, a.axes[0]), Vector2.Dot(offset, a.axes[1]));
        return Vector2.Distance(local, Vector2.Clamp(local, -a.extents, a.extents)) <= c.radius;
    }

    public static bool RectInteractTriangle(Rect rect, Triangle triangle)
    {
        // TriangleAndRectAxisTest expects the rectangle around the origin, so the triangle is
        // moved by its centre first.
        var (a, b, c) = (triangle.a - rect.Center, triangle.b - rect.Center, triangle.c - rect.Center);
        return Overlap((b - a).Right()) && Overlap((c - b).Right()) && Overlap((a - c).Right()) &&
            Overlap(Vector2.UnitX) && Overlap(Vector2.UnitY);

        bool Overlap(Vector2 axis) => TriangleAndRectAxisTest(a, b, c, rect.Size / 2, axis);
    }

    /// <summary>Whether a triangle and a rectangle around the origin overlap along the axis.</summary>
    public static bool TriangleAndRectAxisTest(Vector2 a, Vector2 b, Vector2 c, Vector2 extent, Vector2 axis)
    {
        var (ka, kb, kc) = (Vector2.Dot(a, axis), Vector2.Dot(b, axis), Vector2.Dot(c, axis));
        // The farthest the rectangle extends along the axis: extent (2,1) on axis (1,-1) gives 3.
        // The axis need not have unit length, because its length scales both sides of the
        // comparison alike.
        var reach = Vector2.Dot(extent, Vector2.Abs(axis));
        return MathF.Min(ka, MathF.Min(kb, kc)) <= reach && MathF.Max(ka, MathF.Max(kb, kc)) >= -reach;
    }

    /// <summary>Where two segments cross, their ends included. Parallel segments never do.</summary>
    public static bool CrossPoint(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1, out Vector2 crossing)
    {
        crossing = Vector2.Zero;
        var (p, q) = (p1 - p0, q1 - q0);
        // Also catches a segment of no length, and keeps the divisor below from being zero.
        if (FloatEqual(p.X * q.Y, p.Y * q.X))
            return false;

        // Fractions of each segment at which the lines meet. For (0,0)-(4,0) and (1,-1)-(1,1) they
        // are 2/8 = 0.25 and 4/8 = 0.5, so the crossing is (1,0).
        var (alongP, alongQ) = ((q0 - p0).Cross(q) / p.Cross(q), (q0 - p0).Cross(p) / p.Cross(q));
        if (!IsOnSegment(alongP) || !IsOnSegment(alongQ))
            return false;
        crossing = p0 + alongP * p;
        return true;

        // The tolerance is a fraction of the segment's length, not a distance; it keeps a crossing
        // at an end from being lost to rounding.
        static bool IsOnSegment(float t) => t is > -FloatEpsilon and < 1 + FloatEpsilon;
    }

    /// <summary>The crossing of a segment with the closed outline r0 to r3 that is nearest to the segment's start.</summary>
    public static bool GetNearestCrossPoint(Vector2 p0, Vector2 p1, Vector2 r0, Vector2 r1, Vector2 r2, Vector2 r3, out Vector2 point)
    {
        point = Vector2.Zero;
        var found = false;
        // The first corner is repeated so that the loop also tests the closing edge.
        ReadOnlySpan<Vector2> outline = [r0, r1, r2, r3, r0];
        for (var i = 1; i < outline.Length; i++)
        {
            // Until something is found, point is only a placeholder and must not be compared. On a
            // tie the earlier edge stays.
            if (CrossPoint(p0, p1, outline[i - 1], outline[i], out var crossing) &&
                (!found || Vector2.DistanceSquared(p0, crossing) < Vector2.DistanceSquared(p0, point)))
            {
                (point, found) = (crossing, true);
            }
        }
        return found;
    }

    public static bool GetNearestCrossPoint(Vector2 src, Vector2 dst, Vector2 min, Vector2 max, out Vector2 point)
    {
        point = Vector2.Zero;
        var (low, high) = (Vector2.Min(src, dst), Vector2.Max(src, dst));
        // The segment's bounds miss the rectangle altogether, so no edge needs testing.
        if (Vector2.LessThanAny(high, min) || Vector2.GreaterThanAny(low, max))
            return false;
        // Strictly inside, the segment cannot reach the outline. One that touches the border goes
        // on to the edge tests.
        if (Vector2.GreaterThanAll(low, min) && Vector2.LessThanAll(high, max))
        {
            Logger.LogWarning("segment in rect: {0}{1}{2}{3}", src, dst, min, max);
            return false;
        }
        // The corners must go round the rectangle, since each neighbouring pair is taken as an
        // edge.
        return GetNearestCrossPoint(src, dst, min, new(max.X, min.Y), max, new(min.X, max.Y), out point);
    }

    private static bool HoldsCornerOf(Rect rect, Rect other) =>
        rect.Contains(other.Min) || rect.Contains(other.Max) ||
        rect.Contains(new(other.X, other.YMax)) || rect.Contains(new(other.XMax, other.Y));
}
