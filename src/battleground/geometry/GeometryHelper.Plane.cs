using static Korva.Game.Battleground.MathHelper;

namespace Korva.Game.Battleground;

/// <summary>Pure geometry tests. This file holds those of shapes at rest on the ground plane.</summary>
/// <remarks>In every result of a contact, ok says that there is one, dst is where, and ot is when (a fraction of a
/// segment, or a time).</remarks>
public static partial class GeometryHelper
{
    public static Segment2 NewSegment2(Vector2 start, Vector2 end) => new(start, end);
    public static Rect NewRect(Vector2 c, Vector2 s) => new(c, s);
    public static Circle NewCircle(Vector2 c, double r) => new(c, r);
    public static Rect2 NewRect2(Vector2 pos, Vector2 size, Vector2 rotate) => new(new(pos, size), rotate);

    public static bool Less(double a, double b) => !ApproximateGE(a, b);
    public static bool Great(double a, double b) => !ApproximateLE(a, b);

    public static bool RectContainsPoint(Rect r, Vector2 p) => Within(p.X, r.Min.X, r.Max.X) && Within(p.Y, r.Min.Y, r.Max.Y);

    /// <summary>Whether the point lies inside by at least the tolerance.</summary>
    public static bool PointAbsoluteInsideRect(Rect b, Vector2 p) =>
        WellWithin(p.X, b.Min.X, b.Max.X) && WellWithin(p.Y, b.Min.Y, b.Max.Y);

    /// <summary>Whether the point lies outside by at least the tolerance.</summary>
    public static bool PointAbsoluteOutsideRect(Rect b, Vector2 p) =>
        WellBeyond(p.X, b.Min.X, b.Max.X) || WellBeyond(p.Y, b.Min.Y, b.Max.Y);

    public static bool PointApproximateOnRectBorder(Rect b, Vector2 p) =>
        !PointAbsoluteInsideRect(b, p) && !PointAbsoluteOutsideRect(b, p);

    /// <summary>The point of the rectangle nearest to <paramref name="p"/>: itself when it lies inside.</summary>
    public static Vector2 ClosestPointOutsideRect(Rect r, Vector2 p) => new(Clamp(p.X, r.Min.X, r.Max.X), Clamp(p.Y, r.Min.Y, r.Max.Y));

    /// <summary>The point of the border nearest to a point inside.</summary>
    public static Vector2 ClosestPointInsideRect(Rect b, Vector2 p)
    {
        var x = NearerEnd(p.X, b.Min.X, b.Max.X);
        var y = NearerEnd(p.Y, b.Min.Y, b.Max.Y);
        return y.Distance < x.Distance ? p with { Y = y.End } : p with { X = x.End };
    }

    public static bool PointInSegment2(Vector2 p, Segment2 l)
    {
        Vector2 toStart = l.Start - p, toEnd = l.End - p;
        return Approximate(toStart.Cross(toEnd), 0) && toStart.Dot(toEnd) <= 0;
    }

    /// <summary>Whether two segments cross or touch.</summary>
    public static bool Segment2IntersectSegment2(Segment2 l0, Segment2 l1)
    {
        return (Straddles(l0, l1) && Straddles(l1, l0))
            || PointInSegment2(l1.Start, l0) || PointInSegment2(l1.End, l0)
            || PointInSegment2(l0.Start, l1) || PointInSegment2(l0.End, l1);

        static bool Straddles(Segment2 line, Segment2 other)
        {
            var along = line.End - line.Start;
            return along.Cross(other.Start - line.Start) * along.Cross(other.End - line.Start) < 0;
        }
    }

    public static bool RectIntersectSegment2(Rect r, Segment2 l)
    {
        Vector2 a = r.Min, b = new(r.Max.X, r.Min.Y), c = r.Max, d = new(r.Min.X, r.Max.Y);
        return RectContainsPoint(r, l.Start) || RectContainsPoint(r, l.End)
            || Segment2IntersectSegment2(l, new(a, b)) || Segment2IntersectSegment2(l, new(b, c))
            || Segment2IntersectSegment2(l, new(c, d)) || Segment2IntersectSegment2(l, new(d, a));
    }

    /// <summary>The projection of <paramref name="a"/> on the line of <paramref name="b"/>.</summary>
    public static Vector2 VectorProjection(Vector2 a, Vector2 b) => b * (a.Dot(b) / b.Dot(b));

    public static Vector2 RotatePoint1BasePoint0(Vector2 p0, Vector2 p1, Vector2 rotate) => p0 + (p1 - p0).RotateBaseVector(rotate);

    /// <summary>Whether the target lies to the right of the way from one point to the other, seen from above.</summary>
    public static bool ClockwisePoint(Vector2 from, Vector2 to, Vector2 target) => (to - from).Cross(target - from) < 0;

    public static bool ClockwiseDir(Vector2 v, Vector2 p) => v.Cross(p) > 0;
    public static bool CounterclockwiseDir(Vector2 v, Vector2 p) => v.Cross(p) < 0;

    public static bool CycleContainPoint(Circle c, Vector2 p) => Vector2SqrDistance(c.Center, p) < c.Radius * c.Radius;

    public static bool CycleContainRect(Circle c, Rect r) =>
        CycleContainPoint(c, r.Min) && CycleContainPoint(c, r.Max)
        && CycleContainPoint(c, new(r.Min.X, r.Max.Y)) && CycleContainPoint(c, new(r.Max.X, r.Min.Y));

    /// <summary>Whether two circles overlap; touching is not enough.</summary>
    public static bool CircleIntersectionCircle(Circle r1, Circle r2) => CycleContainPoint(new(r1.Center, r1.Radius + r2.Radius), r2.Center);

    public static bool RectIntersectCircle(Rect r, Circle c) =>
        RectContainsPoint(r, c.Center) || CycleContainPoint(c, ClosestPointOutsideRect(r, c.Center));

    public static bool Rect2IntersectCircle(Rect2 r, Circle c)
    {
        var turnedBack = RotatePoint1BasePoint0(r.Rect.Center, c.Center, new(r.Rotate.X, -r.Rotate.Y));
        return RectIntersectCircle(r.Rect, c with { Center = turnedBack });
    }

    /// <summary>Whether the foot of the perpendicular from the centre lies on the segment and within the radius.</summary>
    public static bool SegmentIntersectCircle(Vector2 center, double r, Segment2 s)
    {
        var toCenter = center - s.Start;
        var toFoot = VectorProjection(toCenter, s.End - s.Start);
        return (toFoot - toCenter).SqrMagnitude <= r * r && PointInSegment2(s.Start + toFoot, s);
    }

    private static bool Within(double value, double min, double max) => min <= value && value <= max;
    private static bool WellWithin(double value, double min, double max) => Great(value, min) && Less(value, max);
    private static bool WellBeyond(double value, double min, double max) => Less(value, min) || Great(value, max);

    // Math.Clamp throws for a box that was shrunk past its middle.
    private static double Clamp(double value, double min, double max) => value > max ? max : value < min ? min : value;

    /// <summary>The nearer end of a range, the upper one on a tie. For a value outside, it is infinitely far.</summary>
    private static (double End, double Distance) NearerEnd(double value, double min, double max)
    {
        if (!Within(value, min, max))
            return (0, double.PositiveInfinity);

        return value - min < max - value ? (min, value - min) : (max, max - value);
    }
}
