using static Korva.Game.Battleground.MathHelper;

namespace Korva.Game.Battleground;

// Shapes at rest in space.
public static partial class GeometryHelper
{
    public static Segment NewSegment(Vector3 start, Vector3 end) => new(start, end);
    public static Bounds NewBounds(Vector3 center, Vector3 size) => new(center, size);
    public static Sphere NewSphere(Vector3 c, double r) => new(c, r);
    public static Cylinder NewCylinder(Vector3 c, double r, double h) => new(c, r, h);

    public static bool BoundsContainsPoint(Bounds b, Vector3 p) =>
        RectContainsPoint(b.Footprint, p.ToVector2()) && Within(p.Z, b.Min.Z, b.Max.Z);

    /// <summary>Whether the point lies inside by at least the tolerance.</summary>
    public static bool BoundsAbsoluteContainsPoint(Bounds b, Vector3 p) =>
        PointAbsoluteInsideRect(b.Footprint, p.ToVector2()) && WellWithin(p.Z, b.Min.Z, b.Max.Z);

    /// <summary>Whether the point lies outside by at least the tolerance.</summary>
    public static bool PointAbsoluteOutsideBounds(Bounds b, Vector3 p) =>
        PointAbsoluteOutsideRect(b.Footprint, p.ToVector2()) || WellBeyond(p.Z, b.Min.Z, b.Max.Z);

    public static bool Bounds0ContainsBounds1(Bounds b0, Bounds b1) => BoundsContainsPoint(b0, b1.Min) && BoundsContainsPoint(b0, b1.Max);

    /// <summary>The point of the box nearest to <paramref name="p"/>: itself when it lies inside.</summary>
    public static Vector3 ClosestPointOutsideBox(Bounds b, Vector3 p) =>
        ClosestPointOutsideRect(b.Footprint, p.ToVector2()).ToVector3(Clamp(p.Z, b.Min.Z, b.Max.Z));

    /// <summary>The point of the surface nearest to a point inside.</summary>
    public static Vector3 ClosestPointInsideBox(Bounds b, Vector3 p)
    {
        var x = NearerEnd(p.X, b.Min.X, b.Max.X);
        var y = NearerEnd(p.Y, b.Min.Y, b.Max.Y);
        var z = NearerEnd(p.Z, b.Min.Z, b.Max.Z);
        if (z.Distance < Math.Min(x.Distance, y.Distance))
            return p with { Z = z.End };

        return y.Distance < x.Distance ? p with { Y = y.End } : p with { X = x.End };
    }

    /// <summary>Whether two spheres overlap; touching is not enough.</summary>
    public static bool SphereIntersectionSphere(Sphere s1, Sphere s2) =>
        Vector3SqrDistance(s1.Center, s2.Center) < (s1.Radius + s2.Radius) * (s1.Radius + s2.Radius);

    public static bool BoundsIntersectionShpere(Bounds b, Sphere s) =>
        BoundsContainsPoint(b, s.Center) || Vector3SqrDistance(s.Center, ClosestPointOutsideBox(b, s.Center)) < s.Radius * s.Radius;

    /// <summary>Whether the point lies inside by at least the tolerance.</summary>
    public static bool CylinderContainPoint(Cylinder cy, Vector3 p) =>
        Less((cy.Center - p).ToVector2().SqrMagnitude, cy.Radius * cy.Radius) && WellWithin(p.Z, cy.Bottom.Z, cy.Top.Z);

    /// <summary>A coarse test: the sphere counts as the upright cylinder round it.</summary>
    public static bool CylinderIntersectionSphere(Cylinder cy, Sphere s) =>
        (cy.Center - s.Center).ToVector2().SqrMagnitude <= (cy.Radius + s.Radius) * (cy.Radius + s.Radius)
        && Within(s.Center.Z, cy.Bottom.Z - s.Radius, s.Radius + cy.Top.Z);

    /// <summary>Narrows the interval of a ray to the slab between two planes of one axis.</summary>
    public static ClipRayWithTwoPlaneRst clipRayWithTwoPlane(double org, double dir, double min, double max, double tMin, double tMax)
    {
        if (dir == 0)
            return new(Within(org, min, max), tMin, tMax);

        Narrow((min - org) / dir, (max - org) / dir, ref tMin, ref tMax);
        return new(tMin <= tMax && tMax >= 0, tMin, tMax);
    }

    /// <summary>Whether the ray meets the box at or in front of its origin.</summary>
    public static bool RaycastBounds(Ray r, Bounds b)
    {
        var dir = r.Dir.Normalize();
        var x = clipRayWithTwoPlane(r.Origin.X, dir.X, b.Min.X, b.Max.X, double.NegativeInfinity, double.PositiveInfinity);
        var y = clipRayWithTwoPlane(r.Origin.Y, dir.Y, b.Min.Y, b.Max.Y, x.t2, x.t3);
        var z = clipRayWithTwoPlane(r.Origin.Z, dir.Z, b.Min.Z, b.Max.Z, y.t2, y.t3);
        return !b.IsZero && x.t1 && y.t1 && z.t1;
    }
}
