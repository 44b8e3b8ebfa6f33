/*
 * Checks the helpers that place and size rectangles: moving one off the screen and back, clamping
 * a size, and fitting the layout to the screen's shape. The last two are plain calculations on
 * given sizes, while the first remembers a position between calls.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class LayoutFitterTests : AppTest
{
    public LayoutFitterTests() => Boot();

    [Fact]
    public void A_rectangle_moved_out_of_sight_comes_back_to_where_it_was_before_the_first_move()
    {
        var rect = new Node("skill").Add<UiRect>();
        rect.AnchoredPosition = new Vector2(40, 50);
        RectTransformHelper.MoveOutScreen(rect);
        // The second move must not overwrite the remembered position, or the way back would lead
        // off the screen.
        RectTransformHelper.MoveOutScreen(rect);
        Assert.True(RectTransformHelper.IsOutOfScreen(rect));
        RectTransformHelper.MoveInScreen(rect);
        Assert.Equal(new Vector2(40, 50), rect.AnchoredPosition);
        RectTransformHelper.MoveInScreen(rect);
        // Nothing is remembered any more after the first return, so another one falls back to
        // zero.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        rect.AnchoredPosition = new Vector2(-5000, 0);
        Assert.False(RectTransformHelper.IsOutOfScreen(rect));
    }

    /// <summary>
    /// Width 50 is raised to the minimum 100 and height 80 cut to the maximum 50, whichever way
    /// inverse is set.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 50)]
    [InlineData(true, 100, 50)]
    public void A_size_filter_keeps_the_target_size_within_its_bounds(bool inverse, float width, float height)
    {
        var filter = new Node("filter").Add<RectTransformSizeFilter>();
        (filter.Min, filter.Max, filter.inverse) = (new Vector2(100, 0), new Vector2(300, 50), inverse);
        Assert.Equal(new Vector2(width, height), filter.Filtered(new Vector2(50, 80)));
        Assert.Equal(Vector2.Zero, new Node("plain").Add<RectTransformSizeFilter>().Filtered(new Vector2(50, 80)));
    }

    /// <summary>
    /// At 1080 by 1080 with 4/3 as the narrowest shape, the layout keeps 1080 * 4/3 = 1440 units of
    /// width. That is a scale of 1080 / 1440 = 0.75, the geometric middle of 1080 / 1920 = 0.5625
    /// and 1, hence match 0.5. The panel height is 1920 * 1080 / 1080 = 1920.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 16 / 9f, 1f, null)]
    [InlineData(1920, 1080, 16 / 9f, 1f, null)]
    [InlineData(2048, 1536, 16 / 9f, 0f, 1440f)]
    [InlineData(2048, 1536, 4 / 3f, 1f, 1440f)]
    [InlineData(1080, 1080, 4 / 3f, 0.5f, 1920f)]
    public void Screens_keep_the_layouts_height_down_to_the_narrowest_shape_and_narrower_ones_the_width_that_it_has(int width, int height, float narrowest, float match, float? panel)
    {
        Assert.Equal(match, KorvaUIAutoScaler.MatchFor(new Vector2(width, height), new Vector2(1920, 1080), narrowest), 3);
        Assert.Equal(panel, UIPanelHeightFitter.HeightFor(width, height));
    }
}
