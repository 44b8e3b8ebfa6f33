namespace Korva.Game.Battleground;

/// <summary>A point or direction in battle space: X and Y span the ground, Z is up.</summary>
public readonly record struct Vector3(double X, double Y, double Z)
{
    public static readonly Vector3 Zero = new(0, 0, 0);

    public bool IsZero => X == 0 && Y == 0 && Z == 0;
    public double SqrMagnitude => X * X + Y * Y + Z * Z;
    public double Magnitude => Math.Sqrt(SqrMagnitude);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 v) => new(-v.X, -v.Y, -v.Z);
    public static Vector3 operator *(Vector3 v, double f) => new(v.X * f, v.Y * f, v.Z * f);

    /// <summary>The unit vector; zero when the length is negligible, infinite or not a number.</summary>
    public Vector3 Normalize()
    {
        double length = Magnitude;
        return MathHelper.IsDivisor(length) ? new(X / length, Y / length, Z / length) : Zero;
    }

    public Vector3 Mul(double f) => this * f;
    public Vector3 Neg() => -this;
    public double Dot(Vector3 other) => X * other.X + Y * other.Y + Z * other.Z;
    public Vector2 ToVector2() => new(X, Y);

    public bool Approximate(Vector3 o) =>
        MathHelper.Approximate(X, o.X) && MathHelper.Approximate(Y, o.Y) && MathHelper.Approximate(Z, o.Z);

    public override string ToString() => FormattableString.Invariant($"x:{X},y:{Y},z:{Z}");
}
