namespace Tamblo.Engine;

/// <summary>A colour at a point of a gradient that runs from 0 to 1.</summary>
public readonly record struct ColorKey(float Time, Color Color)
{
    /// <summary>The keys are in order of time. Without any, the gradient is white.</summary>
    public static Color Evaluate(List<ColorKey> gradient, float time)
    {
        if (gradient.Count == 0) return Color.White;
        var next = 0;
        while (next < gradient.Count - 1 && gradient[next].Time < time) next++;
        var (from, to) = (gradient[Math.Max(next - 1, 0)], gradient[next]);
        return Color.Lerp(from.Color, to.Color, Maths.InverseLerp(from.Time, to.Time, time));
    }
}
