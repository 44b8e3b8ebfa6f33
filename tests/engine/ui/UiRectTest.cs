/*
 * Checks how anchors, pivot, size delta and anchored position become a rectangle on the screen,
 * and how the canvas converts between units and pixels. Positions count from the bottom left
 * corner of the screen, with y growing upwards. Rectangles can be read right after a property is
 * set, but a resized screen reaches the canvas only with the next Step.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class UiRectTest : UiTest
{
    /// <summary>
    /// The size delta is added to the span between the anchors. In the fourth case the anchors span
    /// the whole screen, so -40 gives a width of 1920 - 40 = 1880, and the centred pivot leaves 20
    /// on either side. In the last case the pivot is on the top edge, so a bar 80 high starts at
    /// 1080 - 80 = 1000.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position -> screen rectangle (x, y, width, height)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 860, 490, 200, 100)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 200, 100, 10, 20, 10, 20, 200, 100)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 200, 100, -10, -20, 1710, 960, 200, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40, -20, 0, 0, 20, 10, 1880, 1060)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 80, 0, 0, 0, 1000, 1920, 80)]
    public void Anchors_pivot_and_size_place_a_rectangle_on_the_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        var rect = new Node("box", CanvasNode).Add<UiRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(minX, minY), new(maxX, maxY), new(pivotX, pivotY));
        (rect.SizeDelta, rect.AnchoredPosition) = (new(sizeX, sizeY), new(posX, posY));

        Assert.Equal(new Rect(x, y, width, height), ScreenRect(rect));
    }

    [Fact]
    public void Stretched_children_follow_a_resized_screen_and_offsets_read_back()
    {
        var panel = new Node("panel", CanvasNode).Add<UiRect>();
        (panel.AnchorMin, panel.AnchorMax) = (Vector2.Zero, Vector2.One);
        (panel.OffsetMin, panel.OffsetMax) = (new(10, 20), new(-30, -40));
        var inner = Box("inner", panel.Node);
        inner.Stretch();

        // With the offsets kept, the panel becomes 1000 - 10 - 30 = 960 wide and 500 - 20 - 40 =
        // 440 high.
        Screen.Resize(1000, 500);
        Step();

        Assert.Equal(new Rect(10, 20, 960, 440), ScreenRect(panel));
        Assert.Equal(ScreenRect(panel), ScreenRect(inner));
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);
    }

    [Fact]
    public void Setting_a_size_keeps_the_anchors_and_a_reparented_node_keeps_its_anchored_position()
    {
        var bar = new Node("bar", CanvasNode).Add<UiRect>();
        (bar.AnchorMin, bar.AnchorMax) = (new(0.25f, 0.5f), new(0.75f, 0.5f));
        // The anchors already span half the screen, 960, so a width of 500 has to come from the
        // size delta and not from moving them.
        bar.SetSize(Axis.Horizontal, 500);
        Assert.Equal(500, bar.Size.X);
        Assert.Equal(new Vector2(0.25f, 0.5f), bar.AnchorMin);

        var other = Box("other", CanvasNode, 300, 300, new Vector2(400, 0));
        var child = Box("child", bar.Node, 50, 50, new Vector2(5, 6));
        // The offset of (5, 6) is kept and now counts from the centre of the new parent, so the
        // child moves on the screen.
        child.Node.SetParent(other.Node);
        Assert.Equal(new Vector2(5, 6), child.AnchoredPosition);
        Assert.Equal(new Rect(960 + 400 - 25 + 5, 540 - 25 + 6, 50, 50), ScreenRect(child));
    }

    /// <summary>
    /// A match of 0 scales by width over 1920 and a match of 1 by height over 1080. At 2560 by 1080
    /// the first gives 4/3 and a canvas of 1920 by 810 units, the second gives 1 and keeps 2560 by
    /// 1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 2 / 3f)]
    [InlineData(2560, 1080, 0f, 4 / 3f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(1728, 1080, 1f, 1f)]
    public void The_scaler_fits_the_reference_width_or_height(int width, int height, float match, float scale)
    {
        CanvasNode.Add<CanvasScaler>().Match = match;
        Screen.Resize(width, height);
        Step();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / scale, CanvasNode.Require<UiRect>().Size);
    }

    [Fact]
    public void The_screen_point_of_a_widget_is_its_pivot_in_pixels()
    {
        var rect = Box("box", CanvasNode, 100, 100, new Vector2(100, -40));
        Assert.Equal(new Vector2(1060, 500), Canvas.ScreenPointOf(rect.Node));

        // The local point counts from the pivot at (1060, 500), so a pixel at (1070, 510) comes
        // out as (10, 10).
        Assert.True(Canvas.ScreenToLocal(rect.Node, new Vector2(1070, 510), out var local));
        Assert.Equal(new Vector2(10, 10), local);
    }
}
