/*
 * Compares floats with zero and with the two extremes through MathUtil.FloatEqual, so what counts
 * as equal is decided there.
 */
namespace Korva;

/// <summary>Approximate tests of floats.</summary>
public static class FloatExtension
{
    public static bool IsZero(this float f) => MathUtil.FloatEqual(f, 0);

    public static bool IsMaxValue(this float f) => MathUtil.FloatEqual(f, float.MaxValue);

    public static bool IsMinValue(this float f) => MathUtil.FloatEqual(f, float.MinValue);
}
