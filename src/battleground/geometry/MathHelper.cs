namespace Korva.Game.Battleground;

/// <summary>The tolerance comparisons behind every boundary decision of the physics, and vector arithmetic by name.</summary>
public static class MathHelper
{
    private const double Epsilon = 1e-7;

    public static double Deg2Red(double a) => a / 180 * Math.PI;

    public static bool Approximate(double a, double b) => Math.Abs(a - b) < Epsilon;
    public static bool ApproximateLE(double a, double b) => a < b || Approximate(a, b);
    public static bool ApproximateGE(double a, double b) => a > b || Approximate(a, b);
    public static bool IsValid(double a) => double.IsFinite(a);

    internal static bool IsDivisor(double a) => IsValid(a) && !Approximate(a, 0);

    public static Vector2 Vector2Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Vector2Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Vector2Mul(Vector2 v, double f) => v * f;
    public static double Vector2Dot(Vector2 a, Vector2 b) => a.Dot(b);
    public static double Vector2Cross(Vector2 a, Vector2 b) => a.Cross(b);
    public static double Vector2SqrDistance(Vector2 a, Vector2 b) => (a - b).SqrMagnitude;
    public static double Vector2Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    public static bool Vector2Eql(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    /// <summary>Reflects a direction at a line. The normal may have any length; a zero one changes nothing.</summary>
    public static Vector2 Vector2Refect(Vector2 indir, Vector2 normal)
    {
        var unit = normal.Normalize();
        return indir - unit * (indir.Dot(unit) * 2);
    }

    public static Vector2 Rotate(Vector2 v, double sin, double cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    public static Vector3 Vector3Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Vector3Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Vector3Mul(Vector3 v, double f) => v * f;
    public static Vector3 Vector3Mid(Vector3 a, Vector3 b) => (a + b) * 0.5;
    public static double Vector3Dot(Vector3 a, Vector3 b) => a.Dot(b);
    public static double Vector3SqrDistance(Vector3 a, Vector3 b) => (a - b).SqrMagnitude;
    public static double Vector3Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    public static Vector3 Vector3Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>Reflects a direction at a plane. The normal may have any length; a zero one changes nothing.</summary>
    public static Vector3 Vector3Reflect(Vector3 indir, Vector3 normal)
    {
        var unit = normal.Normalize();
        return indir - unit * (indir.Dot(unit) * 2);
    }
}
