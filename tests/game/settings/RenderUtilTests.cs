/*
 * Checks the numbers that RenderUtil works out for blur kernels and colour shifts.
 */
using System.Numerics;
using Korva.Game.Art;

namespace Tamblo.Tests.Game;

public sealed class RenderUtilTests : AppTest
{
    [Fact]
    public void A_kernel_writes_only_its_own_taps_and_an_unknown_one_nothing()
    {
        // The 7s are markers: a 7 still in Z after Tap5 shows that this kernel leaves the third
        // tap alone. Tap9 then fills Z, and the unknown mode must keep that value and only log an
        // error.
        var (offset, weight) = (new Vector3(7), new Vector3(7));
        RenderUtil.GaussianBlurCoeff(BlurMode.Tap5, ref offset, ref weight);
        Assert.Equal((new Vector3(0, 1.2f, 7), new Vector3(0.375f, 0.3125f, 7)), (offset, weight));

        RenderUtil.GaussianBlurCoeff(BlurMode.Tap9, ref offset, ref weight);
        Assert.Equal(0.07027027f, weight.Z);

        RenderUtil.GaussianBlurCoeff((BlurMode)9, ref offset, ref weight);
        Assert.Equal(0.07027027f, weight.Z);
        Assert.Equal(["error: unknown blur mode"], TakeErrors());
    }

    [Fact]
    public void No_turn_at_full_saturation_and_value_leaves_colours_as_they_are()
    {
        RenderUtil.HSVShift(new Vector3(0, 1, 1), out var red, out var green, out var blue);
        Assert.True(Vector3.Distance(red, Vector3.UnitX) < 0.01f && Vector3.Distance(green, Vector3.UnitY) < 0.01f && Vector3.Distance(blue, Vector3.UnitZ) < 0.01f);

        // With no saturation, red turns into the grey of its brightness, so the result holds the
        // luminance weights 0.299, 0.587 and 0.114.
        RenderUtil.HSVShift(new Vector3(0, 0, 1), out red, out _, out _);
        Assert.Equal(new Vector3(0.299f, 0.587f, 0.114f), red);
    }
}
