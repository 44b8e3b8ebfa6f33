namespace Korva.Game;

/// <summary>How far a timed ramp has come.</summary>
public static class Ramp
{
    /// <summary>From 0 to 1; a ramp of no length is already at its end.</summary>
    public static float Fraction(float timer, float duration) => duration > 0 ? Math.Clamp(timer / duration, 0, 1) : 1;

    public static float Lerp(float from, float to, float timer, float duration) => float.Lerp(from, to, Fraction(timer, duration));
}
