using Tamblo.Engine;

namespace Korva;

/// <summary>Approximate tests of floats.</summary>
public static class FloatExtension
{
    public static bool IsZero(this float f) => MathUtil.FloatEqual(f, 0);

    public static bool IsMaxValue(this float f) => MathUtil.FloatEqual(f, float.MaxValue);

    public static bool IsMinValue(this float f) => MathUtil.FloatEqual(f, float.MinValue);
}

/// <summary>Operations on colours in bytes.</summary>
public static class Color32Extension
{
    /// <summary>An alpha outside 0..1 wraps around.</summary>
    public static Rgba8 SetA(this Rgba8 color, float alpha) => color with { A = (byte)Maths.RoundToInt(alpha * 255) };
}

/// <summary>Operations on rectangles.</summary>
public static class RectExtension
{
    /// <summary>Grown by the margin on every side.</summary>
    public static Rect Enlarge(this Rect rect, float margin) =>
        new(rect.X - margin, rect.Y - margin, rect.Width + 2 * margin, rect.Height + 2 * margin);
}
