/*
 * Checks how many layout units the overlay and camera canvases span for a given window, found by
 * dividing its pixels by the canvas scale. Each test resizes the window and runs two frames before
 * it measures.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ScreenShapeTests : ShippedScreensTest
{
    /// <summary>
    /// A 1024 by 768 window keeps the width of 1920, so the scale is 1024 / 1920 and the height 768
    /// / 0.5333 = 1440. At 2520 by 1080 the height of 1080 is kept instead.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(1920, 1200, 1920, 1200)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(2520, 1080, 2520, 1080)]
    public void The_screen_canvases_keep_the_layouts_width_on_narrow_windows_and_its_height_on_wide_ones(int width, int height, float unitsWide, float unitsHigh)
    {
        Screen.Resize(width, height);
        Step(2);

        foreach (var canvas in new[] { Frames.ScreenOverlayRoot!, Frames.ScreenCamRoot! })
        {
            Assert.Equal(unitsWide, width / canvas.ScaleFactor, 1);
            Assert.Equal(unitsHigh, height / canvas.ScaleFactor, 1);
        }
    }

    /// <summary>
    /// At 1024 by 768, exactly four by three, the height stays 1080 and the width is 1440. A square
    /// window is narrower than that, so the width holds at 1440 and the height grows to 1440.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1440, 1080)]
    [InlineData(1920, 1200, 1728, 1080)]
    [InlineData(2520, 1080, 2520, 1080)]
    [InlineData(1080, 1080, 1440, 1440)]
    public void The_lobbys_canvases_keep_the_layouts_height_down_to_four_by_three_and_its_width_below_it(int width, int height, float unitsWide, float unitsHigh)
    {
        Frames.KeepHeightDownTo(HomeState.NarrowestLobbyShape);
        Screen.Resize(width, height);
        Step(2);

        foreach (var canvas in new[] { Frames.ScreenOverlayRoot!, Frames.ScreenCamRoot! })
        {
            Assert.Equal(unitsWide, width / canvas.ScaleFactor, 1);
            Assert.Equal(unitsHigh, height / canvas.ScaleFactor, 1);
        }
    }
}
