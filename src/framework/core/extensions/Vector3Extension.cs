namespace Korva;

/// <summary>Operations on scene vectors.</summary>
public static class Vector3Extension
{
    public static bool Approximately(this Vector3 a, Vector3 b) =>
        MathUtil.FloatEqual(a.X, b.X) && MathUtil.FloatEqual(a.Y, b.Y) && MathUtil.FloatEqual(a.Z, b.Z);

    /// <summary>The coordinates on the ground.</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Z);

    /// <summary>Converts between the scene, where Y is up, and the battle, where Z is.</summary>
    public static Vector3 SwapYZ(this Vector3 v) => new(v.X, v.Z, v.Y);

    /// <summary>Splits a vector into its part along a unit direction and the rest.</summary>
    public static void DecomposeOnDir(this Vector3 v, Vector3 dir, out Vector3 along, out Vector3 across)
    {
        along = Vector3.Dot(v, dir) * dir;
        across = v - along;
    }

    public static bool AnyPositiveComponent(this Vector3 v) => v.X > 0 || v.Y > 0 || v.Z > 0;

    public static bool AllNegativeComponent(this Vector3 v) => v.X < 0 && v.Y < 0 && v.Z < 0;

    public static Vector3 InvertY(this Vector3 v) => v with { Y = -v.Y };

    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);
}
