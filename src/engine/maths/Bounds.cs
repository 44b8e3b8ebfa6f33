namespace Tamblo.Engine;

/// <summary>A box along the axes, its faces included.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Half the size.</summary>
    public readonly Vector3 Extents => Size / 2;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Min, point) && Vector3.LessThanOrEqualAll(point, Max);

    public readonly bool Overlaps(Bounds other) => Vector3.LessThanOrEqualAll(Min, other.Max) && Vector3.LessThanOrEqualAll(other.Min, Max);

    public readonly Bounds Including(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly Bounds Including(Bounds other) => FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The smallest box around this one after it has been moved, turned and scaled.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix) => new(
        Vector3.Transform(Center, matrix),
        Vector3.Abs(new Vector3(matrix.M11, matrix.M12, matrix.M13)) * Size.X
        + Vector3.Abs(new Vector3(matrix.M21, matrix.M22, matrix.M23)) * Size.Y
        + Vector3.Abs(new Vector3(matrix.M31, matrix.M32, matrix.M33)) * Size.Z);

    /// <summary>The distance is that to where the ray enters the box, and negative for a ray that starts inside.</summary>
    public readonly bool IsHitBy(Ray ray, out float distance)
    {
        distance = 0;
        var (enter, leave) = (float.NegativeInfinity, float.PositiveInfinity);
        var (toMin, toMax) = (Min - ray.Origin, Max - ray.Origin);
        for (var axis = 0; axis < 3; axis++)
        {
            var speed = ray.Direction[axis];
            if (speed == 0)
            {
                if (toMin[axis] > 0 || toMax[axis] < 0) return false;
                continue;
            }

            var (a, b) = (toMin[axis] / speed, toMax[axis] / speed);
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }

        if (enter > leave || leave < 0) return false;
        distance = enter;
        return true;
    }
}
