/*
 * Compares drawings as text. Drawn writes out what a canvas sends, and DrawnAfresh does the same
 * for a clone of it. The typical test draws once, makes a change, draws again and wants the second
 * text to equal the clone's. That first draw matters: without it the canvas would have nothing
 * kept from an earlier frame, and no refresh would be tried. The constructor builds the three
 * widgets in _widgets, which the tests and the actions in Change pick by index.
 */
using System.Runtime.CompilerServices;

namespace Tamblo.Tests.Engine.Ui;

/// <summary>
/// Bars and names over a row of widgets, as the overhead labels stand, changed between two frames: the canvas sends anew
/// only what changed, and must draw just what a canvas drawing the same tree for the first time draws.
/// </summary>
public sealed class CanvasRefreshTest : UiTest
{
    private static readonly Texture Sheet = new(64, 32) { Name = "sheet" };

    /// <summary>
    /// Index 0 stands near x -300, 1 at 0 and 2 near 300; the list starts out in sibling order, and
    /// does not follow later moves in the tree.
    /// </summary>
    private readonly List<(UiRect Holder, Image Fill, Label Name, CanvasGroup Group)> _widgets = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so every change starts from this same row and
    /// is free to destroy or reparent its widgets.
    /// </summary>
    public CanvasRefreshTest()
    {
        for (var i = 0; i < 3; i++)
        {
            // Widgets are 200 wide and 300 apart, which leaves about 100 between neighbours: they
            // do not overlap until a test moves them.
            var holder = Box($"widget ({i})", CanvasNode, 200, 60, new Vector2(i * 300 - 300, 0));
            var group = holder.Node.Add<CanvasGroup>();
            var track = Box<Image>("track", holder.Node, 160, 16);
            track.Sprite = new Sprite(Sheet);
            var fill = Box<Image>("fill", track.Node, 150, 10);
            (fill.Type, fill.FillMethod, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 1);
            var name = Box<Label>("name", holder.Node, 200, 30, new Vector2(0, 30));
            (name.Text, name.OutlineWidth) = ($"Tank {i}", 2);
            _widgets.Add((holder, fill, name, group));
        }

        // A widget that is turned and scaled, as one that an animation plays on, stands apart from the others by fractions.
        var turned = _widgets[2].Holder.Node;
        (turned.LocalRotation, turned.LocalScale) = (Quaternion.About(Vector3.UnitZ, 7), new Vector3(0.83f, 0.83f, 1));
        _widgets[2].Holder.AnchoredPosition += new Vector2(0.37f, -0.61f);
    }

    /// <summary>
    /// Only the names go to the theory, and each case looks its action up in Change. As a property
    /// this is evaluated when asked for, after the static Change below has been set.
    /// </summary>
    public static TheoryData<string> Changes => [.. Change.Keys];

    /// <summary>
    /// Each action runs between two draws and must alter the picture, or the NotEqual check fails.
    /// Some call Drawn themselves, to put the canvas through a state in between that its next
    /// refresh has to start from. A new entry becomes a test case by itself.
    /// </summary>
    private static readonly Dictionary<string, Action<CanvasRefreshTest>> Change = new()
    {
        ["a widget moves"] = test => test._widgets[0].Holder.AnchoredPosition += new Vector2(37, 12),
        ["a widget moves over another"] = test => test._widgets[2].Holder.AnchoredPosition = new Vector2(-280, 10),
        ["every widget moves"] = test => test._widgets.ForEach(widget => widget.Holder.AnchoredPosition += new Vector2(-3.5f, 2.25f)),
        ["the turned widget moves by a fraction"] = test => test._widgets[2].Holder.AnchoredPosition += new Vector2(0.1f, 1 / 3f),
        ["a widget turns as it moves"] = test =>
        {
            // A turn changes how the quads lie, so shifting the old vertices by the move would not
            // be enough.
            test._widgets[0].Holder.Node.LocalRotation = Quaternion.About(Vector3.UnitZ, -12);
            test._widgets[0].Holder.AnchoredPosition += new Vector2(5, 0);
        },
        ["a widget moves as another joins the row"] = test =>
        {
            // The new box goes into widget 1, ahead of widget 2 in the tree, so what moves here
            // also comes later in the order than it did.
            test._widgets[2].Holder.AnchoredPosition += new Vector2(-17.3f, 4.1f);
            Box<Image>("newcomer", test._widgets[1].Holder.Node, 40, 40, new Vector2(0, -40));
        },
        ["a name grows"] = test => test._widgets[1].Name.Text = "A much longer name",
        ["a name is recoloured"] = test => test._widgets[1].Name.Color = new Color(1, 0.4f, 0.4f),
        ["a track takes another picture"] = test => test._widgets[2].Holder.Node.Find("track")!.Require<Image>().Sprite = new Sprite(new Texture(8, 8) { Name = "other" }),
        ["a bar drains"] = test => test._widgets[0].Fill.FillAmount = 0.3f,
        ["a widget fades"] = test => test._widgets[2].Group.Alpha = 0.5f,
        ["a widget fades out"] = test => test._widgets[2].Group.Alpha = 0,
        ["a widget is set aside off the screen"] = test => test._widgets[1].Holder.AnchoredPosition = new Vector2(-9000, 0),
        ["a widget is hidden"] = test => test._widgets[0].Holder.Node.Active = false,
        ["a bar's fill is destroyed"] = test => test._widgets[1].Fill.DestroyNow(),
        ["a widget is brought to the front as another's name changes"] = test =>
        {
            // The order becomes 1, 2, 0 in the same frame as the text of widget 2 gains a
            // character.
            test._widgets[0].Holder.Node.MoveToLast();
            test._widgets[2].Name.Text = "Tank 22";
        },
        ["a widget joins the row"] = test => Box<Image>("newcomer", test._widgets[1].Holder.Node, 40, 40, new Vector2(0, -40)),
        ["the canvas moves and a widget on it"] = test =>
        {
            // Moving the canvas node carries all the widgets along; widget 1 also moves within it,
            // so its shift differs from the others'.
            test.CanvasNode.LocalPosition += new Vector3(120, -45, 0);
            test._widgets[1].Holder.AnchoredPosition += new Vector2(0, 20);
        },
        ["a widget leaves the row"] = test => test._widgets[1].Holder.Node.DestroyNow(),
        ["a widget is put first in the row"] = test => test._widgets[2].Holder.Node.MoveToFirst(),
        ["a widget is brought to the front"] = test => test._widgets[0].Holder.Node.MoveToLast(),
        ["a hidden widget is shown as another is hidden"] = test =>
        {
            test._widgets[0].Holder.Node.Active = false;
            // The canvas draws once without widget 0, so its next draw has to take that one in and
            // drop widget 1 together.
            Drawn(test.Canvas);
            test._widgets[0].Holder.Node.Active = true;
            test._widgets[1].Holder.Node.Active = false;
        },
        ["a widget swells as it rises"] = test =>
        {
            test._widgets[1].Holder.Node.LocalScale = new Vector3(1.3f, 1.3f, 1);
            test._widgets[1].Holder.AnchoredPosition += new Vector2(0, 8);
        },
        ["a name goes over to another widget"] = test => test._widgets[0].Name.Node.SetParent(test._widgets[1].Holder.Node),
        ["a name leaves a node without a rectangle for another widget"] = test =>
        {
            test._widgets[0].Name.Node.SetParent(new Node("plain", test._widgets[0].Holder.Node));
            // Drawn while the label hangs under the plain node, so the canvas has to follow it out
            // from there and not from its first parent.
            Drawn(test.Canvas);
            test._widgets[0].Name.Node.SetParent(test._widgets[1].Holder.Node);
        },
        ["a name goes under a node without a rectangle in another widget"] = test =>
            test._widgets[0].Name.Node.SetParent(new Node("plain", test._widgets[1].Holder.Node)),
        ["a widget is brought to the front under a node without a rectangle"] = test =>
        {
            var plain = new Node("plain", test._widgets[0].Holder.Node);
            Box<Image>("a", plain, 40, 40);
            Box<Image>("b", plain, 40, 40, new Vector2(10, 10)).Color = new Color(1, 0, 0);
            Drawn(test.Canvas);
            // This puts "a" over "b", which overlaps it in another colour, so the order changes
            // beneath a node that has no rectangle itself.
            plain.Children[0].MoveToLast();
        },
        ["a pooled number is taken out for a widget"] = test =>
        {
            var number = test.PooledNumber();
            // At x -9000 the number is too far out to issue a draw, but the canvas has already met
            // it before it is brought in.
            Drawn(test.Canvas);
            number.Node.SetParent(test._widgets[1].Holder.Node);
            number.AnchoredPosition = new Vector2(0, 50);
        },
        ["a number is given back to its pool as the next is taken out"] = test =>
        {
            // Both numbers hang under one pool node, which the first call creates if need be and
            // the second finds.
            var (number, next) = (test.PooledNumber(), test.PooledNumber());
            // Kept before the number moves out, since its Parent is the widget from then on.
            var pool = number.Node.Parent!;
            next.Node.Require<Label>().Text = "45";
            number.Node.SetParent(test._widgets[1].Holder.Node);
            number.AnchoredPosition = new Vector2(0, 50);
            Drawn(test.Canvas);
            // No draw comes between giving this number back and taking the next one out, so the
            // canvas meets both changes in one frame.
            number.Node.SetParent(pool);
            number.AnchoredPosition = new Vector2(-9000, 0);
            next.Node.SetParent(test._widgets[0].Holder.Node);
            next.AnchoredPosition = new Vector2(0, 50);
        },
    };

    // A damage number that a plain pool keeps set aside off the screen, as the overlay's idle numbers are kept.
    private UiRect PooledNumber()
    {
        var pool = CanvasNode.Find("pool") ?? new Node("pool", CanvasNode);
        var number = Box<Label>("number", pool, 80, 30, new Vector2(-9000, 0));
        number.Text = "123";
        return number.Node.Require<UiRect>();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_frame_it_is_made_as_a_new_canvas_draws_it(string change)
    {
        var before = Drawn(Canvas);
        Change[change](this);
        var changed = Drawn(Canvas);

        // Without this check a change that did nothing would pass, as the copy would match the old
        // drawing too.
        Assert.NotEqual(before, changed);
        Assert.Equal(DrawnAfresh(), changed);
    }

    [Fact]
    public void A_tint_faded_at_once_shows_in_the_next_frame_as_a_walk_of_the_whole_canvas_draws_it()
    {
        var before = Drawn(Canvas);
        _widgets[1].Name.CrossFadeColor(new Color(1, 1, 1, 0.5f), 0);
        var faded = Drawn(Canvas);
        // MarkDirty makes the canvas walk everything again, so the faded drawing is held against a
        // full one of the same canvas and not a clone's.
        Canvas.MarkDirty();

        Assert.NotEqual(before, faded);
        Assert.Equal(Drawn(Canvas), faded);
    }

    [Fact]
    public void Each_canvas_is_told_of_the_changes_to_what_it_draws_and_of_no_other()
    {
        var other = new Node("other canvas").Add<Canvas>();
        var label = Box<Label>("label", other.Node, 200, 30);
        label.Text = "Other";
        var (before, otherBefore) = (Drawn(Canvas), Drawn(other));

        label.Color = new Color(0.2f, 0.8f, 1);
        var otherChanged = Drawn(other);
        // The label is not on this canvas, so nothing here may differ; the other canvas is held to
        // the same rule below, after a widget here has moved.
        Assert.Equal(before, Drawn(Canvas));
        _widgets[0].Holder.AnchoredPosition += new Vector2(12, 0);
        var changed = Drawn(Canvas);

        Assert.NotEqual(otherBefore, otherChanged);
        Assert.Equal(otherChanged, Drawn(other));
        Assert.NotEqual(before, changed);
        Assert.Equal(DrawnAfresh(), changed);
        other.MarkDirty();
        Assert.Equal(Drawn(other), otherChanged);
    }

    [Fact]
    public void A_group_that_stops_taking_the_alpha_above_it_shows_in_the_next_frame()
    {
        CanvasNode.Add<CanvasGroup>().Alpha = 0.5f;
        var faded = Drawn(Canvas);
        // The canvas node's group had put all three widgets at half alpha. Widget 1 now counts
        // only its own group, whose alpha was never lowered, and goes back to full.
        _widgets[1].Group.IgnoreParentGroups = true;
        var changed = Drawn(Canvas);

        Assert.NotEqual(faded, changed);
        Assert.Equal(DrawnAfresh(), changed);
    }

    [Fact]
    public void A_name_under_a_node_without_a_rectangle_moves_with_it_in_the_frame_it_moves()
    {
        var plain = new Node("plain", _widgets[0].Holder.Node);
        _widgets[0].Name.Node.SetParent(plain);
        var before = Drawn(Canvas);
        // Neither the label nor its rectangle is touched: only the node above it moves, and that
        // node has no UiRect.
        plain.LocalPosition += new Vector3(25, -10, 0);
        var moved = Drawn(Canvas);

        Assert.NotEqual(before, moved);
        Assert.Equal(DrawnAfresh(), moved);
    }

    [Fact]
    public void A_canvas_left_with_nothing_to_draw_lets_go_of_its_room_and_draws_what_comes_next_as_a_new_canvas_does()
    {
        // Taken while the widgets still show, as MeshOf needs a call to read the mesh from. The
        // same mesh is looked at again once nothing is drawn.
        var mesh = MeshOf(Canvas);
        Assert.True(mesh.VertexCapacity > 0);

        _widgets.ForEach(widget => widget.Holder.Node.Active = false);
        Assert.Equal("", Drawn(Canvas));
        Assert.Equal(0, mesh.VertexCapacity);

        _widgets[1].Holder.Node.Active = true;
        Assert.Equal(DrawnAfresh(), Drawn(Canvas));
    }

    [Fact]
    public void A_widget_brought_back_onto_the_screen_and_faded_in_again_draws_as_before()
    {
        var (holder, _, _, group) = _widgets[1];
        var before = Drawn(Canvas);
        (holder.AnchoredPosition, group.Alpha) = (new Vector2(-9000, 0), 0);
        // This draw makes the canvas leave the widget out once. Widget 1 began at (0, 0) with
        // alpha 1, so the values set next are its first ones and the old text must come back.
        Drawn(Canvas);
        (holder.AnchoredPosition, group.Alpha) = (Vector2.Zero, 1);

        Assert.Equal(before, Drawn(Canvas));
    }

    [Fact]
    public void A_canvas_that_widens_sends_what_it_now_takes_in_and_leaves_out_what_it_no_longer_does()
    {
        // A canvas 1920 wide takes in what lies up to 960 + 1920 = 2880 from its centre, so -4000
        // is left out. At 4000 wide the reach is 2000 + 4000 = 6000, and the widget comes in.
        _widgets[1].Holder.AnchoredPosition = new Vector2(-4000, 0);
        var aside = Drawn(Canvas);
        var screen = CanvasNode.Require<UiRect>();

        // As the canvas widens a widget joins the row, so the tree is walked again.
        screen.SizeDelta = new Vector2(4000, 1080);
        Box<Image>("newcomer", _widgets[0].Holder.Node, 40, 40, new Vector2(0, -40));
        var wide = Drawn(Canvas);
        Assert.NotEqual(aside, wide);
        Assert.Equal(DrawnAfresh(), wide);

        // Only the width changes this time, with no change to the tree, and the widget at -4000
        // must drop out again.
        screen.SizeDelta = new Vector2(1920, 1080);
        var narrow = Drawn(Canvas);
        Assert.NotEqual(wide, narrow);
        Assert.Equal(DrawnAfresh(), narrow);
    }

    [Fact]
    public void A_graphic_that_leaves_the_canvas_is_let_go_with_its_picture_as_the_canvas_next_draws()
    {
        var picture = ShowAndClose();
        // The canvas may hold the picture until it draws again, so a frame and a draw come before
        // the collection.
        Step();
        Drawn(Canvas);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(picture.IsAlive);
    }

    // A popup with a picture of its own, drawn once and then closed; only a weak reference to the picture is kept.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference ShowAndClose()
    {
        // Inlined into the test, these locals could stay alive on its stack and hold the texture
        // through the collection; in a method of their own they are gone when it returns.
        var popup = Box<Image>("popup", _widgets[0].Holder.Node, 60, 60);
        popup.Sprite = new Sprite(new Texture(8, 8) { Name = "popup" });
        Drawn(Canvas);
        var picture = new WeakReference(popup.Sprite.Texture);
        popup.Node.Destroy();
        return picture;
    }

    // What a copy of the whole canvas draws, none of whose graphics has been drawn before.
    private string DrawnAfresh()
    {
        // The clone takes the tree as it stands at this moment, so the call belongs after the
        // change under test.
        var copy = CanvasNode.Clone();
        try
        {
            return Drawn(copy.Require<Canvas>());
        }
        finally
        {
            // Runs even when the draw throws, so the copy does not stay behind in the scene.
            copy.Destroy();
        }
    }

    /// <summary>The mesh that holds a canvas's vertices, as its first call sends it.</summary>
    private static Mesh MeshOf(Canvas canvas)
    {
        var list = new DrawList();
        ((IDrawSource)canvas).Draw(list);
        return list[0].Mesh;
    }

    /// <summary>What a canvas sends: each call's texture, mask step and indices, and the vertices that they pick.</summary>
    private static string Drawn(Canvas canvas)
    {
        var list = new DrawList();
        ((IDrawSource)canvas).Draw(list);
        var calls = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            var call = list[i];
            var vertices = call.Mesh.Vertices.ToArray();
            // Follows the indices instead of reading the vertices in stored order, so two meshes
            // that keep the same quads in different places give the same text. A call with
            // FirstIndex 6 and IndexCount 6 picks entries 6 to 11.
            var picked = call.Mesh.Indices.ToArray().Skip(call.FirstIndex).Take(call.IndexCount)
                .Select(index => Described(vertices[index]));
            // Textures are told apart by name alone, so a picture meant to show as a change needs
            // a name of its own.
            calls.Add($"{call.Texture?.Name} {call.Mask}: {string.Join("; ", picked)}");
        }
        return string.Join("\n", calls);
    }

    // Positions to the bit, as a canvas that sends a moved graphic's quads again must place them just as it first did.
    private static string Described(Vertex vertex)
    {
        var at = vertex.Position;
        // R writes enough digits to bring back the same float, so a slip in the last bit gives a
        // different text.
        return FormattableString.Invariant($"{at.X:R} {at.Y:R} {at.Z:R} {vertex.Uv} {vertex.Color}");
    }
}
