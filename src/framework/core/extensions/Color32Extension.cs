namespace Korva;

/// <summary>Operations on colours in bytes.</summary>
public static class Color32Extension
{
    /// <summary>An alpha outside 0..1 wraps around.</summary>
    public static Rgba8 SetA(this Rgba8 color, float alpha) => color with { A = (byte)Maths.RoundToInt(alpha * 255) };
}
