using Tamblo.Engine;

namespace Korva;

/// <summary>A box in space, turned any way.</summary>
/// <param name="dimension">The half-sizes along the box's own axes.</param>
/// <param name="matrix">The orientation: its first three rows are the box's axes.</param>
public record struct OBB(Vector3 center, Vector3 dimension, Matrix4x4 matrix)
{
    // The cross product of nearly parallel edges is rounding noise, and must not pass for a separating axis.
    private const float ParallelEdges = 1e-8f;

    public static OBB identity => new(Vector3.Zero, Vector3.Zero, Matrix4x4.Identity);

    private readonly Matrix4x4 LocalToWorld => matrix with { Translation = center, M44 = 1 };

    /// <summary>Boxes that touch intersect. A scale in their matrices is ignored.</summary>
    public static bool Intersect(OBB a, OBB b)
    {
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a.Axis(i)) || Separates(b.Axis(i)))
                return false;
            for (var j = 0; j < 3; j++)
            {
                var across = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (across.LengthSquared() > ParallelEdges && Separates(across))
                    return false;
            }
        }
        return true;

        bool Separates(Vector3 axis) => MathF.Abs(Vector3.Dot(b.center - a.center, axis)) > a.Reach(axis) + b.Reach(axis);
    }

    /// <summary>The distance is in the box's own units.</summary>
    public static bool Intersect(Ray ray, OBB box, out float distance)
    {
        distance = 0;
        if (!Matrix4x4.Invert(box.LocalToWorld, out var toLocal))
            return false;
        var local = new Ray(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal));
        return MathUtil.RaycastBound(local, box.GetLocalAABB(), out distance);
    }

    /// <summary>Blends entry by entry, so the axes of the result need not be square to each other.</summary>
    public static OBB Interpolate(OBB a, OBB b, float t)
    {
        t = Maths.Clamp01(t);
        return new OBB(Vector3.Lerp(a.center, b.center, t), Vector3.Lerp(a.dimension, b.dimension, t), Matrix4x4.Lerp(a.matrix, b.matrix, t));
    }

    public readonly bool Intersect(OBB other) => Intersect(this, other);

    public readonly bool Intersect(Ray ray, out float distance) => Intersect(ray, this, out distance);

    public readonly OBB TransformOBB(Matrix4x4 m) =>
        new(Vector3.Transform(center, m), dimension, matrix * (m with { Translation = Vector3.Zero, M44 = 1 }));

    public readonly Bounds GetLocalAABB() => new(Vector3.Zero, dimension * 2);

    public readonly Bounds GetAABB() => GetLocalAABB().Transformed(LocalToWorld);

    public readonly void DebugDraw(Color color) => SysUtil.DrawEdges(GetLocalAABB(), matrix * Matrix4x4.CreateTranslation(center), color);

    private readonly Vector3 Axis(int index) => new Vector3(matrix[index, 0], matrix[index, 1], matrix[index, 2]).Normalized;

    private readonly float Reach(Vector3 axis) =>
        Vector3.Dot(dimension, Vector3.Abs(new(Vector3.Dot(Axis(0), axis), Vector3.Dot(Axis(1), axis), Vector3.Dot(Axis(2), axis))));
}
