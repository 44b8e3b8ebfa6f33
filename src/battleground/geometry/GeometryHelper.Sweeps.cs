using static Korva.Game.Battleground.MathHelper;

namespace Korva.Game.Battleground;

// First contacts of segments and moving shapes. The order of the sums is part of the network contract: client and server
// must round alike.
public static partial class GeometryHelper
{
    /// <summary>The first point of the segment in the closed rectangle: its start, if that lies inside.</summary>
    public static RectIntersectionSegmentRst RectIntersectionSegment(Rect b, Segment2 seg)
    {
        var d = seg.End - seg.Start;
        double enter = 0, leave = 1;
        bool hit = ClipToSlab(seg.Start.X, d.X, b.Min.X, b.Max.X, ref enter, ref leave)
            && ClipToSlab(seg.Start.Y, d.Y, b.Min.Y, b.Max.Y, ref enter, ref leave);
        return hit ? new(seg.Start + d * enter, enter, true) : default;
    }

    /// <summary>The first point of the segment in the closed box: its start, if that lies inside.</summary>
    public static BoundsIntersectionSegmentRst BoundsIntersectionSegment(Bounds b, Segment seg)
    {
        Vector3 d = seg.End - seg.Start, min = b.Min, max = b.Max;
        double enter = 0, leave = 1;
        bool hit = ClipToSlab(seg.Start.X, d.X, min.X, max.X, ref enter, ref leave)
            && ClipToSlab(seg.Start.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
            && ClipToSlab(seg.Start.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
        return hit ? new(seg.Start + d * enter, enter, true) : default;
    }

    /// <summary>Where the way from a point inside to one outside crosses the border; zero if it does not.</summary>
    public static Vector2 RectIntersectionSegment(Rect rect, Vector2 inside, Vector2 outside)
    {
        Vector2 d = outside - inside, min = rect.Min, max = rect.Max;
        foreach (double x in (ReadOnlySpan<double>)[min.X, max.X])
        {
            double t = (x - inside.X) / d.X, y = inside.Y + d.Y * t;
            if (Within(t, 0, 1) && Within(y, min.Y, max.Y))
                return new(x, y);
        }

        foreach (double y in (ReadOnlySpan<double>)[min.Y, max.Y])
        {
            double t = (y - inside.Y) / d.Y, x = inside.X + d.X * t;
            if (Within(t, 0, 1) && Within(x, min.X, max.X))
                return new(x, y);
        }

        return Vector2.Zero;
    }

    /// <summary>Where the segment enters the circle. One that starts inside has no contact.</summary>
    public static CircleIntersectionSegmentRst CircleIntersectionSegment(Circle s, Segment2 seg)
    {
        Vector2 m = seg.Start - s.Center, d = seg.End - seg.Start;
        double b = m.Dot(d), c = m.Dot(m) - s.Radius * s.Radius;
        if ((b > 0 && c > 0) || FirstRoot(d.Dot(d), b, c) is not { } root)
            return default;

        double t = Snap(Snap(root, 0), 1);
        return Within(t, 0, 1) ? new(seg.Start + d * t, t, true) : default;
    }

    /// <summary>Where a circle on its way from p1 to p2 first touches the rectangle. A start in touch does not count.</summary>
    public static RectIntersectionWithMovingCircleRst RectIntersectionWithMovingCircle(Vector2 p1, Vector2 p2, double r, Rect rect)
    {
        var grown = rect.Extend(new(r, r));
        var path = new Segment2(p1, p2);
        var entry = new RectIntersectionSegmentRst(p1, 0, false);
        if (!RectContainsPoint(grown, p1))
        {
            entry = RectIntersectionSegment(grown, path);
            if (!entry.ok)
                return default;
        }

        if (Within(entry.dst.X, rect.Min.X, rect.Max.X) || Within(entry.dst.Y, rect.Min.Y, rect.Max.Y))
            return new(entry.dst, entry.ot, entry.ok);

        // The corners of the grown rectangle are really round.
        var corner = CircleIntersectionSegment(new(ClosestPointOutsideRect(rect, entry.dst), r), path);
        return new(corner.dst, corner.ot, corner.ok);
    }

    /// <summary>When two circles with velocities u1 and u2 first touch, however late. Overlapping ones never do.</summary>
    public static IntersectionMovingCycleAndCycleRst IntersectionMovingCycleAndCycle(
        Vector2 u1, Vector2 u2, Vector2 p1, Vector2 p2, double r1, double r2)
    {
        var contact = IntersectionMovingSphereAndSphere(u1.ToVector3(0), u2.ToVector3(0), p1.ToVector3(0), p2.ToVector3(0), r1, r2);
        return new(contact.ot, contact.ok);
    }

    /// <summary>When two spheres with velocities u1 and u2 first touch, however late. Overlapping ones never do.</summary>
    public static IntersectionMovingSphereAndSphereRst IntersectionMovingSphereAndSphere(
        Vector3 u1, Vector3 u2, Vector3 p1, Vector3 p2, double r1, double r2)
    {
        Vector3 s = p1 - p2, v = u1 - u2;
        double b = v.Dot(s), c = s.Dot(s) - (r1 + r2) * (r1 + r2);
        if (Less(c, 0) || b >= 0 || FirstRoot(v.Dot(v), b, c) is not { } root)
            return default;

        double t = Snap(root, 0);
        return t < 0 ? default : new(t, true);
    }

    /// <summary>Where the segment enters the closed cylinder, through its side or a cap.</summary>
    public static CylinderIntersectionSegmentRst CylinderIntersectionSegment(Cylinder cy, Segment seg)
    {
        // d is the axis, m leads from the bottom to the segment's start, and n is the segment.
        Vector3 d = cy.Top - cy.Bottom, m = seg.Start - cy.Bottom, n = seg.End - seg.Start;
        double md = m.Dot(d), nd = n.Dot(d), dd = d.Dot(d);
        if ((md < 0 && md + nd < 0) || (md > dd && md + nd > dd))
            return default;

        double nn = n.Dot(n), mn = m.Dot(n), k = m.Dot(m) - cy.Radius * cy.Radius;
        double a = dd * nn - nd * nd, c = dd * k - md * md;
        if (Approximate(a, 0))
            return c > 0 ? default : new(md < 0 ? -mn / nn : md > dd ? (nd - mn) / nn : 0, true);

        if (FirstRoot(a, dd * mn - nd * md, c) is not { } t)
            return default;

        bool hit = true;
        if (md + t * nd < 0)
        {
            t = -md / nd;
            hit = nd > 0 && k + t * (2 * mn + nn * t) <= 0;
        }
        else if (md + t * nd > dd)
        {
            t = (dd - md) / nd;
            hit = nd <= 0 && dd + k - 2 * md + t * (2 * (mn - nd) + nn * t) <= 0;
        }

        return hit && Within(t, 0, 1) ? new(t, true) : default;
    }

    /// <summary>The smaller root of a·t² + 2b·t + c, if there is one.</summary>
    private static double? FirstRoot(double a, double b, double c)
    {
        double discriminant = b * b - a * c;
        return discriminant < 0 || Approximate(a, 0) ? null : (-b - Math.Sqrt(discriminant)) / a;
    }

    private static double Snap(double value, double to) => Approximate(value, to) ? to : value;

    private static bool ClipToSlab(double start, double delta, double min, double max, ref double enter, ref double leave)
    {
        if (Approximate(delta, 0))
            return Within(start, min, max);

        double inverse = 1 / delta;
        Narrow(inverse * (min - start), inverse * (max - start), ref enter, ref leave);
        return enter <= leave;
    }

    private static void Narrow(double t1, double t2, ref double enter, ref double leave)
    {
        enter = Math.Max(enter, Math.Min(t1, t2));
        leave = Math.Min(leave, Math.Max(t1, t2));
    }
}
