/*
 * Puts one camera effect at a time over a white square on black and reads single pixels beside the
 * square's right edge. WhiteSquare sets the scene and returns that edge in pixels, Apply adds the
 * effect to the camera's node, and two frames are drawn before the picture is taken.
 */
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

/// <summary>The camera effects, each over a white square on black.</summary>
public sealed class EffectTests(WindowFixture window) : WindowTest(window)
{
    public enum Effect { Blur, Bloom, RedCurveOff, Vignette }

    [Theory]
    [InlineData(Effect.Blur, 0.05f, 0.95f, 0.25f, 0.9f)]
    [InlineData(Effect.Bloom, 0.05f, 0.6f, 1, 1)]
    [InlineData(Effect.Vignette, 0, 0.01f, 0.8f, 1)]
    public void An_effect_spreads_or_keeps_the_light_around_an_edge(Effect effect, float outsideLeast, float outsideMost, float insideLeast, float insideMost)
    {
        var (camera, edge) = WhiteSquare();
        Apply(camera, effect);

        Frames(2);
        var picture = Screenshot();
        Save(picture, $"effect-{effect.ToString().ToLowerInvariant()}");

        // Outside, blur and bloom must lift the black to at least 0.05, while the vignette must
        // leave it under 0.01. Inside, only the blur has to take light away, down to 0.9 or less.
        Assert.InRange(At(picture, edge + new Vector2(3, 0)).G, outsideLeast, outsideMost);
        Assert.InRange(At(picture, edge - new Vector2(3, 0)).G, insideLeast, insideMost);
    }

    [Fact]
    public void Colour_curves_bend_each_channel_and_leave_the_others()
    {
        var (camera, edge) = WhiteSquare();
        Apply(camera, Effect.RedCurveOff);

        Frames(2);
        var inside = At(Screenshot(), edge - new Vector2(20, 0));

        Assert.Equal(new Color(0, 1, 1), inside, Near);
    }

    private static (Camera, Vector2 RightEdge) WhiteSquare()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        // With smoothing off, grey beside the edge can only come from the effect.
        camera.SmoothsEdges = false;
        Pane("white", Vector3.Zero, 2, new Material(Shaders.Unlit));
        // The square is 2 wide and centred on the origin, so its right edge lies at x = 1.
        var edge = camera.WorldToScreen(new Vector3(1, 0, 0)).AsVector2();
        return (camera, new Vector2(MathF.Round(edge.X), MathF.Round(edge.Y)));
    }

    private static void Apply(Camera camera, Effect effect)
    {
        switch (effect)
        {
            case Effect.Blur:
                camera.Node.Add<BlurEffect>();
                break;
            case Effect.Bloom:
                var bloom = camera.Node.Add<BloomEffect>();
                (bloom.Threshold, bloom.Intensity) = (0.5f, 1);
                break;
            case Effect.Vignette:
                camera.Node.Add<VignetteEffect>();
                break;
            case Effect.RedCurveOff:
                // A flat line from (0, 0) to (1, 0) sends each red level to 0, so white comes out
                // as (0, 1, 1).
                camera.Node.Add<ColorCurvesEffect>().Red = Curve.Linear((0, 0), (1, 0));
                break;
        }
    }
}
