namespace Korva.Game.Battleground;

/// <summary>A point or direction on the battle's ground plane.</summary>
public readonly record struct Vector2(double X, double Y)
{
    public static readonly Vector2 Zero = new(0, 0);

    public bool IsZero => X == 0 && Y == 0;
    public double SqrMagnitude => X * X + Y * Y;
    public double Magnitude => Math.Sqrt(SqrMagnitude);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 v) => new(-v.X, -v.Y);
    public static Vector2 operator *(Vector2 v, double f) => new(v.X * f, v.Y * f);

    /// <summary>The unit vector; zero when the length is negligible, infinite or not a number.</summary>
    public Vector2 Normalize()
    {
        double length = Magnitude;
        return MathHelper.IsDivisor(length) ? new(X / length, Y / length) : Zero;
    }

    public Vector2 Mul(double f) => this * f;
    public Vector2 Neg() => -this;
    public double Dot(Vector2 other) => X * other.X + Y * other.Y;
    public double Cross(Vector2 other) => X * other.Y - Y * other.X;
    public Vector3 ToVector3(double z) => new(X, Y, z);

    /// <summary>Turns the vector by <paramref name="r"/> degrees, from +X towards +Y.</summary>
    public Vector2 Rotate(double r)
    {
        double angle = MathHelper.Deg2Red(r);
        return MathHelper.Rotate(this, Math.Sin(angle), Math.Cos(angle));
    }

    /// <summary>Turns the vector by the angle of <paramref name="d"/>, and scales it by that vector's length.</summary>
    public Vector2 RotateBaseVector(Vector2 d) => new(d.X * X - d.Y * Y, d.Y * X + d.X * Y);

    public bool Approximate(Vector2 o) => MathHelper.Approximate(X, o.X) && MathHelper.Approximate(Y, o.Y);

    public override string ToString() => FormattableString.Invariant($"x:{X},y:{Y}");
}
