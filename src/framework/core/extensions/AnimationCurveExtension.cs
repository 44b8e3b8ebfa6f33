/*
 * Reads a curve's duration, with a missing curve counting as zero long.
 */
namespace Korva;

/// <summary>Operations on curves.</summary>
public static class AnimationCurveExtension
{
    public static float GetTimeLength(this Curve? curve) => curve?.Duration ?? 0;
}
