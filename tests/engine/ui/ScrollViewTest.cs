/*
 * Drives a ScrollView with queued mouse input and checks how far its content moves. The
 * constructor builds a masked view of 400 by 300 in the middle of the screen, with content 1000
 * high hung from its top edge, and each test starts from that fresh pair. Input takes effect in
 * the next Step, whereas setting a normalized position moves the content at once. The content's
 * anchored Y is 0 at the top of the list and 1000 - 300 = 700 at its end.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class ScrollViewTest : UiTest
{
    private readonly ScrollView _scroll;
    private readonly UiRect _content;

    public ScrollViewTest()
    {
        var view = Box("view", CanvasNode, 400, 300);
        view.Node.Add<Image>();
        view.Node.Add<Mask>();
        _content = Box("content", view.Node, 400, 1000);
        (_content.Anchor, _content.Pivot) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        _scroll = view.Node.Add<ScrollView>();
        (_scroll.Content, _scroll.Horizontal) = (_content, false);
        Step();
    }

    [Fact]
    public void A_list_starts_at_its_top_and_the_wheel_moves_it_within_its_ends()
    {
        Assert.Equal(1, _scroll.VerticalNormalizedPosition, 3);

        // The pointer has to be over the view, which spans 760 to 1160 across and 390 to 690 up,
        // for the wheel to reach it.
        InputQueue.MoveMouse(new Vector2(960, 540));
        // Two notches down move the content by 80, so one notch is worth 40.
        InputQueue.TurnWheel(new Vector2(0, -2));
        Step();
        Assert.Equal(80, _content.AnchoredPosition.Y, 3);

        // A hundred notches up would go far past the top, so the result of 0 shows the clamp.
        InputQueue.TurnWheel(new Vector2(0, 100));
        Step();
        Assert.Equal(0, _content.AnchoredPosition.Y, 3);

        _scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(700, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_row_narrower_than_its_view_stays_where_its_pivot_puts_it_when_scrolled_to_an_end()
    {
        var view = Box("row_view", CanvasNode, 1000, 300);
        var row = Box("row", view.Node, 400, 300);
        (row.Anchor, row.Pivot) = (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var scroll = view.Node.Add<ScrollView>();
        (scroll.Content, scroll.Vertical) = (row, false);
        Step();

        // The row is 600 narrower than its view and has no way to travel, so both ends must give
        // the same place.
        scroll.HorizontalNormalizedPosition = 0;
        Assert.Equal(0, row.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 1;
        Assert.Equal(0, row.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_throw_glides_on_and_slows_down_and_a_pull_past_the_end_springs_back()
    {
        InputQueue.MoveMouse(new Vector2(960, 500));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        Step(1, 1 / 60f);
        // The pointer goes from 500 to 640 in seven frames. The content ends at 120 rather than
        // 140, because the first 20 pixels go into starting the drag.
        for (var y = 520; y <= 640; y += 20)
        {
            InputQueue.MoveMouse(new Vector2(960, y));
            Step(1, 1 / 60f);
        }

        // The content follows the pointer from where the drag began, past the threshold.
        Assert.True(_scroll.IsDragging);
        Assert.Equal(120, _content.AnchoredPosition.Y, 1);
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step(1, 1 / 60f);
        var released = _content.AnchoredPosition.Y;
        Step(1, 1 / 60f);
        var speed = _scroll.Velocity.Y;
        Assert.True(speed > 100, $"{speed}");
        Step(30, 1 / 60f);
        Assert.True(_content.AnchoredPosition.Y > released);
        Assert.True(_scroll.Velocity.Y < speed);

        // Clearing the speed first leaves the spring as the one thing that can bring the content
        // back from 120 past its top, within two seconds of frames.
        _scroll.StopMovement();
        _content.AnchoredPosition = new Vector2(0, -120);
        Step(120, 1 / 60f);
        Assert.Equal(0, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_drag_is_no_click_on_the_row_under_it()
    {
        var rect = Box("row", _content.Node, 400, 100, new Vector2(0, -50));
        (rect.Anchor, rect.Pivot) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.Node.Add<Image>();
        var row = rect.Node.Add<Button>();
        var clicks = 0;
        row.Clicked.Add(() => clicks++);

        InputQueue.MoveMouse(new Vector2(960, 600));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        Step();
        InputQueue.MoveMouse(new Vector2(960, 640));
        Step();
        InputQueue.SetMouseButton(MouseButton.Left, false);
        // The extra frame gives a late click the chance to be counted.
        Step(2);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Highlighted, row.State);
    }
}
