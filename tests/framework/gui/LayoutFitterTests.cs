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
        RectTransformHelper.MoveOutScreen(rect);
        Assert.True(RectTransformHelper.IsOutOfScreen(rect));
        RectTransformHelper.MoveInScreen(rect);
        Assert.Equal(new Vector2(40, 50), rect.AnchoredPosition);
        RectTransformHelper.MoveInScreen(rect);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        rect.AnchoredPosition = new Vector2(-5000, 0);
        Assert.False(RectTransformHelper.IsOutOfScreen(rect));
    }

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

    [Theory]
    [InlineData(2340, 1080, 1f, null)]
    [InlineData(1920, 1080, 0f, null)]
    [InlineData(2048, 1536, 0f, 1440f)]
    public void Screens_wider_than_the_layout_keep_its_height_and_narrower_ones_stretch_panels(int width, int height, float match, float? panel)
    {
        Assert.Equal(match, KorvaUIAutoScaler.MatchFor(width, height, 1.7777778f));
        Assert.Equal(panel, UIPanelHeightFitter.HeightFor(width, height));
    }
}
