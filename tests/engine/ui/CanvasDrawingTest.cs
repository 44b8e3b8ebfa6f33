/*
 * Draws small trees of widgets through the test canvas and reads the resulting DrawList: its
 * calls, their textures and index counts, and the vertices they send. Tests build the tree with
 * Box, call Draw for a list, and look at it through Calls or Vertices; the fill and slice tests
 * read an image's Mesh without drawing. A plain box is a quad of 4 vertices and 6 indices, so a
 * call of 12 indices is two boxes merged. Within a canvas the order follows the tree, parent
 * before child, and merging must not change what covers what.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class CanvasDrawingTest : UiTest
{
    private static readonly Texture Sheet = new(64, 32) { Name = "sheet" };

    [Fact]
    public void Images_of_one_texture_merge_into_one_call_and_keep_the_tree_order()
    {
        var sprite = new Sprite(Sheet);
        var back = Box<Image>("back", CanvasNode);
        back.Sprite = sprite;
        var plain = Box<Image>("plain", back.Node);
        var front = Box<Image>("front", back.Node);
        front.Sprite = sprite;
        var list = Draw();

        // The plain box has no texture and lies between the two sheet boxes in the tree, so it
        // parts them into three calls.
        Assert.Equal([(Sheet, 6), (null, 6), (Sheet, 6)], Calls(list));
        Assert.Equal([0, 1, 2], new[] { back.DrawDepth, plain.DrawDepth, front.DrawDepth });

        // The tree order becomes back, front, plain: the two sheet boxes are now neighbours and
        // share one call.
        front.Node.MoveToFirst();
        Assert.Equal([(Sheet, 12), (null, 6)], Calls(Draw()));
    }

    [Theory]
    [InlineData(300f, false, 2)]
    [InlineData(60f, false, 4)]
    [InlineData(300f, true, 4)]
    public void Widgets_that_stand_apart_share_a_call_for_each_part_and_overlapping_or_masked_ones_keep_their_order(float apart, bool masked, int calls)
    {
        // Tracks are 100 wide. Set 300 apart they do not touch, so both tracks can share one call
        // and both fills the next. At 60 apart the second track covers part of the first bar's
        // fill, and has to be drawn after it.
        var sprite = new Sprite(Sheet);
        (Texture?, int)[] expected = calls == 2 ? [(Sheet, 12), (null, 12)] : [(Sheet, 6), (null, 6), (Sheet, 6), (null, 6)];
        var holder = CanvasNode;
        foreach (var x in new[] { 0f, apart })
        {
            // A bar: its track, and the fill over it.
            var track = Box<Image>("track", holder, 100, 20, new Vector2(x, 0));
            track.Sprite = sprite;
            Box<Image>("fill", track.Node, 80, 10);
            // The holder changes after the first bar, so only the second bar goes inside a masked
            // window, where it cannot join the calls made before the mask.
            if (masked)
            {
                holder = Box<Image>("window", CanvasNode, 100, 20, new Vector2(0, 200)).Node;
                holder.Add<Mask>().ShowGraphic = false;
            }
        }

        var list = Draw();

        // Calls keeps one entry for each call in list order, so the same index finds its mask step
        // and leaves out Push and Pop.
        Assert.Equal(expected, Calls(list).Where((_, i) => list[i].Mask == MaskStep.None));
    }

    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(200, 0f, false)]
    [InlineData(1, 1f, true)]
    [InlineData(200, 0.01f, true)]
    public void A_graphic_left_wholly_clear_by_its_colour_or_fade_issues_no_draw_and_parts_no_run(byte alpha, float fade, bool drawn)
    {
        var sprite = new Sprite(Sheet);
        var back = Box<Image>("back", CanvasNode);
        back.Sprite = sprite;
        var glass = Box<Image>("glass", back.Node);
        glass.Color = Color.FromBytes(255, 255, 255, alpha);
        // A duration of 0 applies the fade at once. It multiplies the colour's alpha: 200 at 0.01
        // still leaves about 2 of 255 and is drawn, while a zero on either side leaves nothing.
        glass.CrossFadeColor(new Color(1, 1, 1, fade), 0);
        var front = Box<Image>("front", back.Node);
        front.Sprite = sprite;

        (Texture?, int)[] expected = drawn ? [(Sheet, 6), (null, 6), (Sheet, 6)] : [(Sheet, 12)];
        Assert.Equal(expected, Calls(Draw()));
        // The depth is counted even when no call is issued, so a clear graphic keeps its place in
        // the order.
        Assert.Equal(1, glass.DrawDepth);
    }

    [Fact]
    public void A_group_fades_its_branch_and_an_inactive_branch_is_not_drawn()
    {
        var panel = Box<Image>("panel", CanvasNode);
        panel.Color = new Color(1, 0, 0, 0.8f);
        panel.Node.Add<CanvasGroup>().Alpha = 0.5f;
        var hidden = Box<Image>("hidden", panel.Node);
        var list = Draw();
        // The panel's own alpha of 0.8 times the group's 0.5 is 0.4.
        Assert.Equal(0.4f, ((Color)Vertices(list)[0].Color).A, 2);

        hidden.Node.Active = false;
        list = Draw();
        // Only the panel's quad is left, and the inactive graphic's depth goes back to -1.
        Assert.Equal(4, Vertices(list).Length);
        Assert.Equal(-1, hidden.DrawDepth);
    }

    [Theory]
    [InlineData(1f, 1f, 200, 128, 3, 200)]
    [InlineData(0.5f, 1f, 100, 128, 3, 200)]
    [InlineData(1f, 0.5f, 200, 128, 3, 100)]
    public void A_vertex_keeps_its_colour_bytes_and_takes_the_tint_and_the_group_alpha(float fadeRed, float groupAlpha, int r, int g, int b, int a)
    {
        var image = Box<Image>("image", CanvasNode);
        image.Color = Color.FromBytes(200, 128, 3, 200);
        image.CrossFadeColor(new Color(fadeRed, 1, 1), 0);
        image.Node.Add<CanvasGroup>().Alpha = groupAlpha;

        // Red 200 halves to 100 under a tint of 0.5, and alpha 200 halves to 100 under the group.
        // Green and blue must come through to the byte.
        Assert.All(Vertices(Draw()), vertex => Assert.Equal(new Rgba8((byte)r, (byte)g, (byte)b, (byte)a), vertex.Color));
    }

    [Fact]
    public void An_alpha_tween_fades_a_group_in_over_its_duration()
    {
        var popup = Box<Image>("popup", CanvasNode);
        var group = popup.Node.Add<CanvasGroup>();
        popup.Node.Add<AlphaTween>().Play(0, 1, 0.1f);
        Assert.Equal(0, group.Alpha);

        Step(1, 0.05f);
        Assert.Equal(0.5f, group.Alpha, 2);
        // 0.05 and 0.06 make 0.11 seconds, past the tween's 0.1, so the value must stop at 1 and
        // not overshoot.
        Step(1, 0.06f);
        Assert.Equal(1, group.Alpha);
        Assert.Equal(1, ((Color)Vertices(Draw())[0].Color).A);
    }

    [Fact]
    public void A_mask_wraps_its_children_in_a_push_and_a_pop()
    {
        var window = Box<Image>("window", CanvasNode);
        // With ShowGraphic off the window adds no ordinary call of its own, so the one None step
        // belongs to the content.
        window.Node.Add<Mask>().ShowGraphic = false;
        Box<Image>("content", window.Node);

        var steps = new List<MaskStep>();
        var list = Draw();
        for (var i = 0; i < list.Count; i++) steps.Add(list[i].Mask);
        Assert.Equal([MaskStep.Push, MaskStep.None, MaskStep.Pop], steps);
    }

    [Fact]
    public void An_overriding_canvas_draws_on_its_own_at_twice_its_order()
    {
        Box<Image>("below", CanvasNode);
        var popup = Box("popup", CanvasNode).Node;
        var inner = popup.Add<Canvas>();
        (inner.OverrideSorting, inner.SortingOrder) = (true, 3);
        Box<Image>("in_popup", popup);
        var list = Draw();
        // The outer canvas leaves the overriding canvas's branch out, so only the box below is
        // listed until inner is drawn into the same list. Its sorting order of 3 then becomes 6.
        Assert.Equal(1, list.Count);

        ((IDrawSource)inner).Draw(list);
        Assert.Equal([0, 6], new[] { list[0].Order, list[1].Order });
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 4, -50, -50, -25, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 4, 25, -50, 50, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 4, -50, 0, 50, 50)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, 0.25f, 4, 0, 0, 50, 50)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, 1f, 16, -50, -50, 50, 50)]
    public void A_filled_image_covers_its_share(FillMethod method, FillOrigin origin, float amount, int vertices,
        float minX, float minY, float maxX, float maxY)
    {
        // The box runs from -50 to 50 on both axes, with y upwards. A quarter from the right spans
        // x 25 to 50, and a radial quarter from the top sweeps clockwise into the upper right. A
        // full circle is four such quarters of 4 vertices each.
        var image = Box<Image>("bar", CanvasNode);
        (image.Type, image.FillMethod, image.FillOrigin, image.FillAmount) = (ImageType.Filled, method, origin, amount);

        // Rounding takes off float noise before the exact comparison; the Aggregate calls then
        // give the lowest and highest corner of the mesh.
        var points = image.Mesh.Vertices.Select(vertex => new Vector2(MathF.Round(vertex.Position.X, 3), MathF.Round(vertex.Position.Y, 3))).ToArray();
        Assert.Equal(vertices, points.Length);
        Assert.Equal(new Vector2(minX, minY), points.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(maxX, maxY), points.Aggregate(Vector2.Max));
    }

    [Fact]
    public void A_filled_bar_of_a_bordered_sprite_slices_its_share_and_keeps_the_corners_at_their_size()
    {
        var image = Box<Image>("bar", CanvasNode);
        image.Sprite = new Sprite(Sheet, new Edges(10, 10, 10, 10));
        (image.Type, image.FillMethod, image.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0.5f);

        // The box runs from -50 to 50: half of it, from -50 to 0, with its 10-wide corner pieces unstretched.
        float[] xs = [.. image.Mesh.Vertices.ToArray().Select(vertex => MathF.Round(vertex.Position.X, 3)).Distinct().Order()];
        Assert.Equal([-50, -40, -10, 0], xs);
        // Nine pieces, three by three, of 4 vertices each.
        Assert.Equal(36, image.Mesh.Vertices.Count);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_shrinks_them_alike_when_too_small()
    {
        var image = Box<Image>("frame", CanvasNode, 200, 30);
        (image.Type, image.Sprite) = (ImageType.Sliced, new Sprite(Sheet, new Edges(20, 10, 20, 10)));

        var xs = image.Mesh.Vertices.Select(vertex => vertex.Position.X).Distinct().Order().ToArray();
        var ys = image.Mesh.Vertices.Select(vertex => vertex.Position.Y).Distinct().Order().ToArray();
        Assert.Equal([-100, -80, 80, 100], xs);
        Assert.Equal([-15, -5, 5, 15], ys);
        Assert.Equal(36, image.Mesh.Vertices.Count);

        // Side borders of 20 need 40, but the box is now 20 wide, so both shrink by half to 10 and
        // meet at 0. The middle column has no width left, and Distinct merges its edges.
        image.Rect.SizeDelta = new Vector2(20, 30);
        xs = [.. image.Mesh.Vertices.Select(vertex => vertex.Position.X).Distinct().Order()];
        Assert.Equal([-10, 0, 10], xs);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-2900, 0, true)]
    [InlineData(3000, 0, false)]
    [InlineData(0, 1700, false)]
    [InlineData(-10000, -10000, false)]
    public void A_graphic_set_a_screen_or_more_off_the_screen_is_walked_but_issues_no_draw(float x, float y, bool drawn)
    {
        Box<Image>("back", CanvasNode, 100, 100, new Vector2(0, 300)).Sprite = new Sprite(Sheet);
        // As a pool sets its idle pop-ups aside: the holder is moved, and its graphic goes with it.
        var holder = Box("holder", CanvasNode, 10, 10, new Vector2(x, y));
        // The canvas reaches 960 to either side, and one more screen ends at 2880. This 100-wide
        // box at -2900 still reaches in to -2850 and is drawn; at 3000 it starts at 2950 and is
        // not. Upwards the limit is 540 + 1080 = 1620, and at 1700 it starts at 1650.
        var popUp = Box<Image>("pop-up", holder.Node);

        var list = Draw();

        Assert.Equal(drawn ? [(Sheet, 6), (null, 6)] : [(Sheet, 6)], Calls(list));
        Assert.Equal(1, popUp.DrawDepth);
    }

    /// <summary>
    /// Each draw gets a new list, so indices and counts begin at zero.
    /// </summary>
    private DrawList Draw()
    {
        var list = new DrawList();
        ((IDrawSource)Canvas).Draw(list);
        return list;
    }

    private static (Texture?, int)[] Calls(DrawList list) =>
        [.. Enumerable.Range(0, list.Count).Select(i => (list[i].Texture, list[i].IndexCount))];

    /// <summary>
    /// Takes the whole mesh of the first call, not just the vertices which that call picks, and
    /// needs a list with at least one call.
    /// </summary>
    private static Vertex[] Vertices(DrawList list) => list[0].Mesh.Vertices.ToArray();
}
