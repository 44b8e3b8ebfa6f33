/*
 * Arithmetic on plane vectors, whose X and Y become X and Z when a vector is lifted to the ground.
 * Comparisons go component by component through MathUtil.FloatEqual.
 */
namespace Korva;

/// <summary>Operations on plane vectors.</summary>
public static class Vector2Extension
{
    public static bool Approximately(this Vector2 a, Vector2 b) => MathUtil.FloatEqual(a.X, b.X) && MathUtil.FloatEqual(a.Y, b.Y);

    public static bool IsZero(this Vector2 v) => v.X.IsZero() && v.Y.IsZero();

    /// <summary>Turns counter-clockwise.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        // For (1, 0) and 90 degrees, sin is 1 and cos about 0, which gives about (0, 1).
        var (sin, cos) = MathF.SinCos(MathUtil.DegreeToRadian(degrees));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>A quarter turn clockwise.</summary>
    public static Vector2 Right(this Vector2 v) => new(v.Y, -v.X);

    /// <summary>
    /// Positive when b lies counter-clockwise of a, negative when clockwise, zero when they are
    /// parallel: (1, 0) and (0, 1) give 1.
    /// </summary>
    public static float Cross(this Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The point on the ground.</summary>
    public static Vector3 ToVector3(this Vector2 v) => new(v.X, 0, v.Y);

    public static Vector2 Swap(this Vector2 v) => new(v.Y, v.X);
}
