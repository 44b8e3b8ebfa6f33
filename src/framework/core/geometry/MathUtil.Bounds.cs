/*
 * Builds, intersects and transforms boxes along the axes, and tests them against points, rays and
 * spheres. Containment comes down to testing a box's two extreme corners. The box and sphere test
 * adds up squared distances per axis and compares them with the squared radius, so it takes no
 * root. Nothing is kept between calls.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Tests of boxes along the axes.</summary>
public static partial class MathUtil
{
    /// <summary>
    /// Says which point of the box lies at the origin.
    /// </summary>
    public enum BoundOriginType { BOT_CENTER, BOT_BOTTOM_CENTER, BOT_LEFT_BOTTOM }

    internal const int CornerCount = 8;

    /// <summary>
    /// A size of (2, 4, 6) gives the centre (0, 2, 0) for the bottom centre and (1, 2, 3) for the
    /// left bottom.
    /// </summary>
    public static Bounds DimensionToBound(Vector3 size, BoundOriginType origin)
    {
        // An undefined value is only logged; the default arm below then centres the box on the
        // origin.
        if (!Enum.IsDefined(origin))
            Logger.LogError("invalid bound origin type");
        var center = origin switch
        {
            BoundOriginType.BOT_BOTTOM_CENTER => new Vector3(0, size.Y / 2, 0),
            BoundOriginType.BOT_LEFT_BOTTOM => size / 2,
            _ => Vector3.Zero,
        };
        return new Bounds(center, size);
    }

    public static bool RaycastBound(Ray ray, Bounds box) => box.IsHitBy(ray, out _);

    public static bool RaycastBound(Ray ray, Bounds box, out float distance) => box.IsHitBy(ray, out distance);

    /// <summary>Boxes that touch intersect.</summary>
    public static bool BoundIntersect(Bounds box0, Bounds box1) => box0.Overlaps(box1);

    /// <summary>True only when the overlap has a volume.</summary>
    public static bool BoundIntersect(Bounds box0, Bounds box1, out Bounds overlap)
    {
        // The overlap runs from the larger minimum to the smaller maximum: 0..4 and 3..6 share
        // 3..4. Boxes that touch give equal ends and boxes apart give reversed ones, so the strict
        // comparison rejects both.
        var (min, max) = (Vector3.Max(box0.Min, box1.Min), Vector3.Min(box0.Max, box1.Max));
        var hasVolume = Vector3.LessThanAll(min, max);
        overlap = hasVolume ? Bounds.FromCorners(min, max) : default;
        return hasVolume;
    }

    public static bool BoundContainsPoint(Bounds box, Vector3 point) => box.Contains(point);

    /// <summary>
    /// Two corners are enough, since a box along the axes is the span between its minimum and
    /// maximum.
    /// </summary>
    public static bool Bound0ContainsBound1(Bounds box0, Bounds box1) => box0.Contains(box1.Min) && box0.Contains(box1.Max);

    /// <summary>
    /// Tests the cube around the sphere, which fits in the box exactly when the sphere does. Bounds
    /// takes a full size, hence twice the radius.
    /// </summary>
    public static bool BoundContainsSphere(Bounds box, Sphere sphere) =>
        Bound0ContainsBound1(box, new Bounds(sphere.center, new Vector3(2 * sphere.radius)));

    /// <summary>
    /// A sphere that just touches the box counts, and so does one centred inside it, where the
    /// distance is 0.
    /// </summary>
    public static bool BoundIntersectSphere(Bounds box, Sphere sphere) =>
        SquaredDistPointBounds(sphere.center, box) <= sphere.radius * sphere.radius;

    public static float SquaredDistPointBounds(Vector3 point, Bounds box) =>
        CheckSquareDist(point.X, box.Min.X, box.Max.X) + CheckSquareDist(point.Y, box.Min.Y, box.Max.Y) +
        CheckSquareDist(point.Z, box.Min.Z, box.Max.Z);

    /// <summary>The squared distance from a value to an interval.</summary>
    public static float CheckSquareDist(float value, float min, float max)
    {
        // Clamping finds the nearest value in the interval: for 0..4, a value of 7 is 3 away and
        // gives 9, while 3 lies inside and gives 0.
        var distance = value - Maths.Clamp(value, min, max);
        return distance * distance;
    }

    public static bool SphereIntersectsSphere(Sphere a, Sphere b) => Vector3.Distance(a.center, b.center) <= a.radius + b.radius;

    public static Bounds TransformBounds(Matrix4x4 matrix, Bounds box) => box.Transformed(matrix);

    /// <summary>From the node's space to the world.</summary>
    public static Bounds TransformBounds(Node? node, Bounds box) => node is null ? box : box.Transformed(node.LocalToWorld);

    /// <summary>
    /// From the world to the node's space; without a node the box is returned unchanged.
    /// </summary>
    public static Bounds InverseTransformBounds(Node? node, Bounds box) => node is null ? box : box.Transformed(node.WorldToLocal);

    /// <summary>Whether the box is flat along any axis.</summary>
    public static bool IsBoundsInvalide(Bounds box) => box.Size.X.IsZero() || box.Size.Y.IsZero() || box.Size.Z.IsZero();

    /// <summary>The three bits of the index choose the upper side along x, y and z.</summary>
    internal static Vector3 Corner(Bounds box, int index) => box.Min + box.Size * new Vector3(index >> 2 & 1, index >> 1 & 1, index & 1);
}
