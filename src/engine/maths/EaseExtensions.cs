namespace Tamblo.Engine;

public static class EaseExtensions
{
    private const float Overshoot = 1.7f;

    /// <summary>Maps the share of the time that has passed to the share of the way.</summary>
    public static float Apply(this Ease ease, float t) => t <= 0 ? 0 : t >= 1 ? 1 : ease switch
    {
        Ease.In => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.Out => MathF.Sin(t * MathF.PI / 2),
        Ease.InOut => Maths.SmoothStep(t),
        Ease.BounceIn => Drop(t),
        Ease.BounceOut => 1 - Drop(1 - t),
        Ease.Back => 1 + (t - 1) * (t - 1) * ((Overshoot + 1) * (t - 1) + Overshoot),
        Ease.Step => 0,
        _ => t,
    };

    // A fall that takes one unit of time, then three hops, each half as long as the last.
    private static float Drop(float t)
    {
        var time = t * 2.75f;
        var (peak, halfHop) = time switch { < 1 => (0f, 1f), < 2 => (1.5f, 0.5f), < 2.5f => (2.25f, 0.25f), _ => (2.625f, 0.125f) };
        return 1 - halfHop * halfHop + (time - peak) * (time - peak);
    }
}
