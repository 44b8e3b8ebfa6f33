namespace Tamblo.Engine;

/// <summary>Helpers for single numbers. Angles are degrees.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/> it accepts min above max, and tests min first.</summary>
    public static T Clamp<T>(T value, T min, T max) where T : INumber<T> => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>Stays between the ends; <see cref="float.Lerp"/> goes past them.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>Where the value lies between the ends, in 0..1; 0 when they are the same.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>Equal but for rounding: within a millionth of the larger magnitude.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Wraps into 0..length, negative values too.</summary>
    public static float Wrap(float value, float length) => Clamp(value - MathF.Floor(value / length) * length, 0, length);

    /// <summary>Goes from 0 up to the length and back as the value grows.</summary>
    public static float Bounce(float value, float length) => length - MathF.Abs(Wrap(value, length * 2) - length);

    /// <summary>The shortest turn from one angle to another, in -180..180.</summary>
    public static float AngleBetween(float from, float to) => Wrap(to - from, 360) is var turn && turn > 180 ? turn - 360 : turn;

    public static float LerpAngle(float from, float to, float t) => from + AngleBetween(from, to) * Clamp01(t);

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.CopySign(1, to - from) * maxStep;

    public static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3 - 2 * t);
    }

    /// <inheritdoc cref="VectorExtensions.SmoothDamp(Vector3, Vector3, ref Vector3, float, float, float)"/>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity)
    {
        var speed = new Vector3(velocity, 0, 0);
        var next = Vector3.SmoothDamp(new Vector3(current, 0, 0), new Vector3(target, 0, 0), ref speed, smoothTime, delta, maxSpeed);
        velocity = speed.X;
        return next.X;
    }

    /// <summary>Smooth gradient noise in 0..1, with features about one unit wide.</summary>
    public static float Noise(float x, float y)
    {
        var (column, row) = (FloorToInt(x), FloorToInt(y));
        var (u, v) = (x - column, y - row);
        var below = float.Lerp(Slope(column, row, u, v), Slope(column + 1, row, u - 1, v), SmoothStep(u));
        var above = float.Lerp(Slope(column, row + 1, u, v - 1), Slope(column + 1, row + 1, u - 1, v - 1), SmoothStep(u));
        return Clamp01(0.5f + float.Lerp(below, above, SmoothStep(v)) * MathF.Sqrt(0.5f));

        static float Slope(int column, int row, float dx, float dy)
        {
            var hash = (uint)(column * 374761393 + row * 668265263);
            hash = (hash ^ (hash >> 13)) * 1274126177;
            var (sin, cos) = MathF.SinCos((hash >> 16) * (MathF.Tau / 65536) + 1);
            return cos * dx + sin * dy;
        }
    }
}
