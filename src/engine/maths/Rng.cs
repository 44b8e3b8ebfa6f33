namespace Tamblo.Engine;

/// <summary>The main thread's random numbers.</summary>
public static class Rng
{
    private const int Steps = 1 << 24;

    private static Random _source = new();

    /// <summary>In 0..1, both ends included.</summary>
    public static float Value => _source.Next(Steps + 1) / (float)Steps;

    public static void Seed(int seed) => _source = new Random(seed);

    /// <summary>Both ends are included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>The far end is left out, unless both are the same.</summary>
    public static int Range(int min, int max) => min <= max ? _source.Next(min, max) : _source.Next(max, min) + 1;

    public static Vector3 OnSphere()
    {
        var height = Range(-1f, 1f);
        return new Vector3(OnCircle() * MathF.Sqrt(1 - height * height), height);
    }

    public static Vector2 OnCircle()
    {
        var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
        return new Vector2(cos, sin);
    }

    public static Vector2 InCircle() => OnCircle() * MathF.Sqrt(Value);
}
