/*
 * Checks the layout of KorvaDynamicScrollView, which shows long lists through a small set of row
 * nodes. The constructor builds a view of 400 by 500 with rows 100 high, and each test gives it
 * data with SetItemData, moves or resizes it, and steps frames so that the list lays itself out
 * again. The results are read from the active children of the content node, whose Row component
 * keeps the data it was last given. Rows are positioned from the middle of the content, which is
 * why the expected Y values start from half of its height.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class ScrollListTests : AppTest
{
    private readonly KorvaDynamicScrollView list;
    private readonly UiRect content;

    public ScrollListTests()
    {
        Boot();
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        var view = new Node("list", canvas);
        view.Add<UiRect>().SizeDelta = new Vector2(400, 500);
        var scroll = view.Add<ScrollView>();
        scroll.Horizontal = false;
        var viewport = new Node("Viewport", view);
        viewport.Add<UiRect>().Stretch();
        var contentNode = new Node("Content", viewport);
        // The content hangs from the top edge of the viewport, with its pivot at its top middle,
        // so a positive AnchoredPosition.Y is the height scrolled out of sight above.
        content = contentNode.Add<UiRect>();
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        scroll.Content = content;
        // The template stands under the view and not under the content, so it is not counted among
        // the content's children.
        var row = new Node("row_template", view);
        row.Add<UiRect>().SizeDelta = new Vector2(400, 100);
        list = view.Add<KorvaDynamicScrollView>();
        list.ItemPrefab = row.Add<Row>();
        list.scrollViewAlignmentInfo = new KorvaDynamicScrollView.AlignmentInfo { itemWidth = 400, itemHeight = 100 };
        Step();
    }

    [Fact]
    public void Ten_thousand_rows_scroll_through_a_fixed_set_of_row_objects()
    {
        list.SetItemData(Enumerable.Range(0, 10_000).Select(i => (object)i).ToList());
        Step();
        Assert.Equal(10, list.RowCount);
        Assert.Equal(1_000_000, content.Size.Y);

        for (var y = 0f; y < 600_000; y += 3_700)
        {
            content.AnchoredPosition = new Vector2(0, y);
            Step();
            var shown = Shown();
            var first = (int)(y / 100);
            Assert.Contains(0, shown);
            Assert.Contains(9_999, shown);
            // The window runs one row past the five that fit: at y = 3,700 it is rows 37 to 42.
            // Row 0 is left to the check above, since it is shown wherever the list stands.
            for (var i = Math.Max(first, 1); i <= Math.Min(first + 5, 9_998); i++)
                Assert.Contains(i, shown);
        }
        Assert.Equal(10, content.Node.Children.Count);
    }

    [Fact]
    public void The_window_keeps_a_buffer_line_each_side_and_the_first_and_last_rows_stay()
    {
        list.SetItemData(Enumerable.Range(0, 50).Select(i => (object)i).ToList());
        Step();
        content.AnchoredPosition = new Vector2(0, 250);
        Step();
        // Scrolled by 250, the viewport covers 250 to 750, which cuts row 2 (200 to 300) and row 7
        // (700 to 800). Rows 1 and 8 are the buffer lines, and with rows 0 and 49 that makes the
        // ten row objects.
        Assert.Equal((2, 7), (list.FirstVisibleIdx, list.LastVisibleIdx));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 49], Shown().Order());
        var row2 = content.Node.Children.Single(node => node.Active && (int)node.Get<Row>()!.Data! == 2);
        // The content is 5,000 high and row 2 has its middle 250 below the top, so it lies 2,500 -
        // 250 = 2,250 above the content's middle, which is 100 * (24.5 - 2).
        Assert.Equal(new Vector2(0, 100 * (49 * 0.5f - 2)), row2.Get<UiRect>()!.AnchoredPosition);
    }

    /// <summary>
    /// Row 20 has its middle at 2,050, and taking off half the viewport, 250, gives 1,800. Row 49
    /// would give 4,950 - 250 = 4,700, which is held to the furthest scroll, 5,000 - 500 = 4,500.
    /// Row 0 would give -200, which is held to 0.
    /// </summary>
    [Theory]
    [InlineData(20, 1_800)]
    [InlineData(49, 4_500)]
    [InlineData(0, 0)]
    public void Centring_on_an_index_puts_its_line_in_the_middle_within_the_content(int index, float y)
    {
        list.SetItemData(Enumerable.Range(0, 50).Select(i => (object)i).ToList());
        Step();
        list.CenterOn(index, snap: true);
        Assert.Equal(y, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_list_destroyed_before_it_ever_started_is_let_go_with_the_centring_that_it_was_given()
    {
        // Home builds screens that are never opened, centres their lists, and destroys them unseen when a battle begins.
        var unseen = HiddenListCentredAndDestroyed();
        Step(frames: 3);
        // The timer host lets go of its finished jobs as it starts the next one.
        CoroutineMgr.NextFrame(() => { });
        GC.Collect();
        // An object with a finalizer outlives the first collection, along with what it refers to,
        // so the finalizers are run and a second collection follows before the weak reference is
        // read.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(unseen.TryGetTarget(out _));
    }

    /// <summary>
    /// Must not be inlined: the locals node and hidden would then belong to the caller's frame and
    /// could keep the list alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<KorvaDynamicScrollView> HiddenListCentredAndDestroyed()
    {
        var node = new Node("hidden") { Active = false };
        var hidden = node.Add<KorvaDynamicScrollView>();
        hidden.CenterOn(0, snap: true);
        node.DestroyNow();
        return new WeakReference<KorvaDynamicScrollView>(hidden);
    }

    [Fact]
    public void An_empty_list_has_no_rows_and_calls_its_bottom_while_the_end_is_in_view()
    {
        var bottoms = 0;
        list.SetOnBottom(() => bottoms++);
        list.SetItemData(Enumerable.Range(0, 3).Select(i => (object)i).ToList());
        Step(3);
        // Three rows take 300 of the 500 in view, so the end shows on each of the three frames and
        // the callback comes once per frame.
        Assert.Equal(3, bottoms);
        list.SetItemData(null);
        Step();
        Assert.Empty(Shown());
    }

    [Fact]
    public void Rows_that_size_themselves_stack_at_their_heights_and_no_less_than_the_row_height()
    {
        // Every third row asks for 250, the others for 40, which the list's row height of 100 overrules.
        list.SetItemData(Enumerable.Range(0, 30).Select(i => (object)new Sized(i, i % 3 == 0 ? 250 : 40)).ToList());
        Step();
        // Indexes 0, 3 and so on to 27 are the ten tall rows; the other twenty are raised from 40
        // to 100, which makes 4,500.
        Assert.Equal(10 * 250 + 20 * 100, content.Size.Y);
        // Rows 0 to 2 take 250 + 100 + 100 = 450, and half of row 3 is 125, so its middle is 575
        // below the top and 2,250 - 575 = 1,675 above the content's middle.
        Assert.Equal(new Vector2(0, 4500 / 2f - 450 - 125), RowShowing(3).AnchoredPosition);

        // The viewport from 460 to 960 meets row 3 (450 to 700) down to row 6 (900 to 1150); row 7 below it counts too.
        content.AnchoredPosition = new Vector2(0, 460);
        Step();
        Assert.Equal((3, 7), (list.FirstVisibleIdx, list.LastVisibleIdx));
        Assert.All(content.Node.Children.Where(node => node.Active), node =>
            Assert.Equal(((Sized)node.Get<Row>()!.Data!).Index % 3 == 0 ? 250 : 100, node.Get<UiRect>()!.Size.Y));

        // The end centres to the bottom of the content: rows 26 (3950) to 29 show.
        list.CenterOn(29, snap: true);
        Step();
        Assert.Equal(4000, content.AnchoredPosition.Y);
        Assert.Equal((26, 29), (list.FirstVisibleIdx, list.LastVisibleIdx));
        // Row 25 spans 3,850 to 3,950 and so ends 50 above the viewport's top edge at 4,000.
        Assert.False(list.IsItemVisible(25));
        Assert.Equal(4500 / 2f - 4400 - 50, RowShowing(29).AnchoredPosition.Y);

        // Rows of the least height, cut by the viewport at both ends, still find a row each.
        list.SetItemData(Enumerable.Range(0, 40).Select(i => (object)new Sized(i, 10)).ToList());
        // Steps of 130 against rows of 100 put the viewport's edges at different places within a
        // row. The loop stays below 3,500, the furthest scroll of a content 40 * 100 high.
        for (var y = 0f; y < 3_500; y += 130)
        {
            content.AnchoredPosition = new Vector2(0, y);
            Step();
            var shown = content.Node.Children.Where(node => node.Active).Select(node => ((Sized)node.Get<Row>()!.Data!).Index).ToList();
            for (var i = list.FirstVisibleIdx; i <= list.LastVisibleIdx; i++)
                Assert.Contains(i, shown);
        }
    }

    [Fact]
    public void A_list_that_grows_taller_after_it_started_still_fills_its_viewport()
    {
        list.SetItemData(Enumerable.Range(0, 50).Select(i => (object)i).ToList());
        Step();
        // The first layout was made for a height of 500. At 900 the viewport holds rows 0 to 8, so
        // the list has to notice the new size by itself, as no data is set again.
        list.Node.Get<UiRect>()!.SizeDelta = new Vector2(400, 900);
        Step(2);
        var shown = Shown();
        for (var i = 0; i < 9; i++)
            Assert.Contains(i, shown);
    }

    [Fact]
    public void A_list_that_fits_its_lines_to_its_width_takes_the_columns_that_a_narrower_or_wider_viewport_holds()
    {
        list.scrollViewAlignmentInfo = new KorvaDynamicScrollView.AlignmentInfo { itemWidth = 200, itemHeight = 100, maxItemsPerLine = 2, fitLinesToWidth = true };
        list.SetItemData(Enumerable.Range(0, 50).Select(i => (object)i).ToList());
        Step();
        // Two columns of 200 fit into 400, so 50 items make 25 lines of 100.
        Assert.Equal(new Vector2(400, 2_500), content.Size);
        // Row 3 stands on the second line, in the second column.
        Assert.Equal(new Vector2(100, 100 * (24 * 0.5f - 1)), RowOf(3).AnchoredPosition);

        list.Node.Get<UiRect>()!.SizeDelta = new Vector2(300, 500);
        Step(2);
        // Only one column of 200 fits into 300, so there are 50 lines, and the content is as wide
        // as the column and not as the viewport.
        Assert.Equal(new Vector2(200, 5_000), content.Size);
        Assert.Equal(new Vector2(0, 100 * (49 * 0.5f - 3)), RowOf(3).AnchoredPosition);
        // A superset is asked for, so extra buffer rows are allowed; what counts is that the lines
        // in view and the last row are there.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4, 5, 49 }, Shown().ToHashSet());
        Assert.All(content.Node.Children.Where(node => node.Active), row => Assert.Equal(0, row.Get<UiRect>()!.AnchoredPosition.X));

        list.Node.Get<UiRect>()!.SizeDelta = new Vector2(400, 500);
        Step(2);
        // With two columns again, item 4 opens the third line, so it is in the left column at -100
        // and ten lines above the middle.
        Assert.Equal(new Vector2(-100, 100 * (24 * 0.5f - 2)), RowOf(4).AnchoredPosition);
        Assert.Superset(Enumerable.Range(0, 12).Append(49).ToHashSet(), Shown().ToHashSet());
    }

    [Fact]
    public void Rows_that_take_the_viewport_s_width_follow_it_when_a_window_makes_it_narrower_or_wider()
    {
        list.scrollViewAlignmentInfo = new KorvaDynamicScrollView.AlignmentInfo { itemWidth = 400, itemHeight = 100, fitScrollViewWidth = true };
        list.SetItemData(Enumerable.Range(0, 20).Select(i => (object)i).ToList());
        Step();
        // One width is below itemWidth and one above it, so the rows are seen both to shrink and
        // to grow from their 400.
        foreach (var width in (float[])[300, 520])
        {
            list.Node.Get<UiRect>()!.SizeDelta = new Vector2(width, 500);
            Step(2);
            Assert.Equal(width, content.Size.X);
            Assert.All(content.Node.Children.Where(node => node.Active), row => Assert.Equal((width, 0f), (row.Get<UiRect>()!.Size.X, row.Get<UiRect>()!.AnchoredPosition.X)));
        }
    }

    /// <summary>
    /// Inactive rows are passed over because they may still hold the data they last showed. Single
    /// also fails the test when two active rows show the same item.
    /// </summary>
    private UiRect RowOf(int index) => content.Node.Children.Single(node => node.Active && node.Get<Row>()!.Data is int i && i == index).Get<UiRect>()!;

    private UiRect RowShowing(int index) =>
        content.Node.Children.Single(node => node.Active && node.Get<Row>()!.Data is Sized s && s.Index == index).Get<UiRect>()!;

    /// <summary>
    /// The cast throws for data that is not an int, so tests with Sized data read their rows in
    /// other ways.
    /// </summary>
    private List<int> Shown() => [.. content.Node.Children.Where(node => node.Active).Select(node => (int)node.Get<Row>()!.Data!)];

    private sealed record Sized(int Index, float Height);

    private sealed class Row : KorvaDynamicScrollViewItem
    {
        public object? Data { get; private set; }

        public override void SetData(object? data) => Data = data;

        /// <summary>
        /// Gives null for data that is not Sized, and the tests with plain numbers then get the
        /// list's itemHeight. A height given here is only a wish, which the list raises to
        /// itemHeight if it is less.
        /// </summary>
        public override float? HeightFor(object? data) => (data as Sized)?.Height;
    }
}
