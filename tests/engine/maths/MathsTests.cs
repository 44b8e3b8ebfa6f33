/*
 * Checks the engine's number helpers: rounding, comparing, clamping, easing, damping, curves and
 * vectors. The tests need no scene or frames, since they call the helpers directly and compare
 * results, with a tolerance where floats are rounded. Many cases sit on an edge, such as a half, a
 * zero vector or a time outside the range, where a rewritten helper would most easily differ.
 */
namespace Tamblo.Tests.Engine;

public sealed class MathsTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void Halves_round_to_the_even_neighbour(float value, int rounded) => Assert.Equal(rounded, Maths.RoundToInt(value));

    /// <summary>
    /// The allowance grows with the numbers: at 1000 it is 0.001, so a gap of 0.002 is too wide,
    /// while at a million it is 1, so 0.5 passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1000f, 1000.002f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    // Against zero only the tiniest magnitudes count as equal.
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_allows_a_millionth_of_the_larger_side(float a, float b, bool equal)
    {
        Assert.Equal(equal, Maths.Approximately(a, b));
        // Swapping the sides must not change the answer, as the larger of the two sets the
        // allowance.
        Assert.Equal(equal, Maths.Approximately(b, a));
    }

    /// <summary>
    /// The lower bound is tested first: -10 with min 0 and max -20 lies below min and gives 0,
    /// while 5 does not and then gives way to max, -20.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 10, 3)]
    [InlineData(-4, 0, 10, 0)]
    [InlineData(12, 0, 10, 10)]
    // Min above max does not throw: min wins below it, max above it, and a value between them stays.
    [InlineData(-50, 0, -20, 0)]
    [InlineData(5, 0, -20, -20)]
    [InlineData(-10, 0, -20, 0)]
    public void A_clamp_takes_min_above_max(int value, int min, int max, int clamped) => Assert.Equal(clamped, Maths.Clamp(value, min, max));

    /// <summary>
    /// In and Out follow a quarter of a cosine and sine wave, hence 0.2929 and 0.7071 halfway.
    /// BounceIn first touches 1 at 1 / 2.75 and falls back to 0.75 at 1.5 / 2.75. BounceOut is its
    /// mirror, one minus BounceIn at 1 - t, so it touches 0 at the mirrored moment.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.In, 0.5f, 0.2929f)]
    [InlineData(Ease.Out, 0.5f, 0.7071f)]
    [InlineData(Ease.InOut, 0.5f, 0.5f)]
    [InlineData(Ease.BounceIn, 1 / 2.75f, 1)]
    [InlineData(Ease.BounceIn, 1.5f / 2.75f, 0.75f)]
    [InlineData(Ease.BounceOut, 1 - 1 / 2.75f, 0)]
    public void The_stored_eases_run_from_start_to_end_through_their_own_shape(Ease ease, float t, float share)
    {
        Assert.Equal(0, ease.Apply(0));
        Assert.Equal(1, ease.Apply(1));
        Assert.Equal(share, ease.Apply(t), 1e-3f);
        // Times outside 0 to 1 are held at the ends instead of running on.
        Assert.Equal(0, ease.Apply(-1));
        Assert.Equal(1, ease.Apply(2));
    }

    [Fact]
    public void SmoothDamp_reaches_its_target_without_passing_it_and_stops_there()
    {
        var (position, speed) = (Vector3.Zero, Vector3.Zero);
        var target = new Vector3(10, 0, 5);
        for (var frame = 0; frame < 60; frame++)
        {
            // The speed goes in and out by reference, so the same variable has to be handed over
            // in each frame for the motion to stay smooth.
            position = Vector3.SmoothDamp(position, target, ref speed, smoothTime: 0.3f, delta: 1 / 30f);
            // The motion starts at the origin, so the target is also its direction. What remains
            // points along it until the target is passed, when the product turns negative; the
            // small slack allows for rounding.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, $"Passed the target at {position}.");
        }

        Assert.True(position.IsNear(target) || Vector3.Distance(position, target) < 0.01f, $"Ended at {position}.");
        Assert.True(speed.Length() < 0.1f);

        // A smooth time of zero must not divide by it.
        var still = 0f;
        var next = Maths.SmoothDamp(0, 1, ref still, smoothTime: 0, delta: 1 / 30f);
        Assert.True(float.IsFinite(next) && float.IsFinite(still));
    }

    [Fact]
    public void Curves_evaluate_between_their_keys_and_hold_their_ends()
    {
        // The curve falls from 1 at time 0 to 0 at time 2, so it gives 0.5 at 1. Before and after
        // its keys it keeps the end values, and an empty curve gives 0.
        var curve = Curve.Linear((0, 1), (2, 0));
        Assert.Equal(0.5f, curve.Evaluate(1), 1e-4f);
        Assert.Equal(1, curve.Evaluate(-1), 1e-4f);
        Assert.Equal(0, curve.Evaluate(5), 1e-4f);
        Assert.Equal(2, curve.Duration);
        Assert.Equal(0, Curve.Empty.Evaluate(1));
        Assert.Equal(0, Curve.Empty.Duration);
    }

    [Fact]
    public void Vectors_without_a_direction_stay_zero()
    {
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized);
        Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized);
        // The zero vector has no direction to turn from, so the result takes the other one's, with
        // half its length of 2.
        Assert.Equal(new Vector3(0, 0, 1), Vector3.Slerp(Vector3.Zero, new Vector3(0, 0, 2), 0.5f));

        // The angle turns evenly and the length follows in a straight line.
        var half = Vector3.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 0.5f);
        // Lengths 1 and 3 meet at 2, and the right angle between the axes is halved to 45 degrees.
        Assert.Equal(2, half.Length(), 1e-4f);
        Assert.Equal(45, Vector3.Angle(half, Vector3.UnitX), 1e-2f);
    }
}
