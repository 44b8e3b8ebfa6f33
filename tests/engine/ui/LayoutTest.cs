/*
 * Checks the sizes and places that layout groups and content size fitters give their nodes, on the
 * 1920×1080 canvas that UiTest sets up. A test builds nodes with Box, lets the layout run through
 * Step or at once through Layout.RebuildNow, and then reads the rectangles back. The expected
 * numbers hold only after one of those two calls, so a changed property must be followed by one
 * before it is checked.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class LayoutTest : UiTest
{
    [Fact]
    public void A_column_stacks_its_children_from_the_top_with_padding_and_spacing()
    {
        // The sums below take 30 of the padding at the top and 20 at the bottom. The 10 on either
        // side cancels out, so the children stay centred on x = 960.
        var column = Box<VerticalLayoutGroup>("column", CanvasNode, 300, 500);
        (column.Padding, column.Spacing, column.ChildAlignment) = (new Edges(10, 20, 10, 30), 8, TextAnchor.UpperCenter);
        var a = Box("a", column.Node, 100, 50);
        var b = Box("b", column.Node, 200, 60);
        var skipped = Box("skipped", column.Node, 100, 100);
        skipped.Node.Add<LayoutElement>().IgnoreLayout = true;
        Step();

        // The column's top is at 540 + 250 = 790.
        Assert.Equal(new Rect(910, 790 - 30 - 50, 100, 50), ScreenRect(a));
        Assert.Equal(new Rect(860, 790 - 30 - 50 - 8 - 60, 200, 60), ScreenRect(b));
        Assert.Equal(30 + 50 + 8 + 60 + 20, column.PreferredHeight);

        // An inactive child gives up both its height and its spacing, so c takes the place of b
        // and the total is 148.
        b.Node.Active = false;
        Box("c", column.Node, 100, 40);
        Step();
        Assert.Equal(30 + 50 + 8 + 40 + 20, column.PreferredHeight);
    }

    [Fact]
    public void A_row_shares_the_room_left_by_flexible_weight_and_a_fitter_wraps_it()
    {
        var row = Box<HorizontalLayoutGroup>("row", CanvasNode, 600, 100);
        (row.ControlChildWidth, row.ControlChildHeight, row.Spacing) = (true, true, 0);
        var fixedPart = Box("fixed", row.Node).Node.Add<LayoutElement>();
        (fixedPart.PreferredWidth, fixedPart.PreferredHeight) = (100, 40);
        var one = Box("one", row.Node).Node.Add<LayoutElement>();
        one.FlexibleWidth = 1;
        var three = Box("three", row.Node).Node.Add<LayoutElement>();
        three.FlexibleWidth = 3;
        // The fixed part takes 100 of the 600, and the remaining 500 is split 1 to 3 into 125 and
        // 375.
        Layout.RebuildNow(row.Node);

        Assert.Equal([100f, 125f, 375f], new[] { Size(fixedPart).X, Size(one).X, Size(three).X });
        Assert.Equal(40, Size(fixedPart).Y);

        // Flexible weight adds nothing to a preferred size, so the row shrinks to the 100 by 40 of
        // its fixed part.
        var fitter = row.Node.Add<ContentSizeFitter>();
        (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        Layout.RebuildNow(row.Node);
        Assert.Equal(new Vector2(100, 40), row.Node.Require<UiRect>().Size);
    }

    [Fact]
    public void A_fitted_label_grows_with_its_text_and_wraps_at_a_fixed_width()
    {
        var label = Box<Label>("text", CanvasNode, 300, 10);
        var fitter = label.Node.Add<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        label.Text = "One";
        Step();
        var oneLine = label.Rect.Size.Y;

        label.Text = "One two three four five six seven eight nine ten";
        Step();
        Assert.Equal(300, label.Rect.Size.X);
        Assert.True(label.Rect.Size.Y > 2 * oneLine, $"{label.Rect.Size.Y} against {oneLine}");
    }

    [Fact]
    public void Nothing_is_laid_out_again_in_a_frame_where_nothing_changed()
    {
        var column = Box<VerticalLayoutGroup>("column", CanvasNode, 300, 500);
        var a = Box("a", column.Node, 100, 50);
        Step();
        // Moving a child by hand does not ask for a new layout, so this odd place survives until a
        // pass runs and overwrites it.
        a.AnchoredPosition = new Vector2(77, 77);
        Step();
        Assert.Equal(new Vector2(77, 77), a.AnchoredPosition);

        a.SizeDelta = new Vector2(100, 60);
        column.Spacing = 1;
        Step();
        Assert.NotEqual(new Vector2(77, 77), a.AnchoredPosition);
    }

    private static Vector2 Size(Component component) => component.Node.Require<UiRect>().Size;
}
