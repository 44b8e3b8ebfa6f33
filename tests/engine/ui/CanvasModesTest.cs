/*
 * Places canvases before a camera or over the screen, and checks where their widgets land in a
 * 1920 by 1080 view and which of them a pointer reaches first. Each test builds its tree, runs a
 * frame with Step and only then reads the results; a draw depth, for one, stays at -1 until that
 * frame.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class CanvasModesTest : UiTest
{
    [Fact]
    public void A_camera_canvas_fills_the_view_at_its_plane_and_takes_clicks_through_the_camera()
    {
        var camera = new Node("camera") { Position = new Vector3(5, 2, -10) }.Add<Camera>();
        (Canvas.Mode, Canvas.Camera, Canvas.PlaneDistance) = (CanvasMode.Camera, camera, 0.5f);
        var button = Box<Button>("button", CanvasNode, 100, 100, new Vector2(300, -200));
        button.Node.Add<Image>();
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        Step();

        // The plane stands 0.5 in front of the camera along z: -10 + 0.5 is -9.5.
        AssertNear(new Vector3(5, 2, -9.5f), CanvasNode.Position);
        // The view's centre is (960, 540), so an offset of (300, -200) lands at (1260, 340). The
        // corners lie 50 away on each axis: index 0 is the lower left, index 2 the upper right.
        var point = Canvas.ScreenPointOf(button.Node);
        Assert.True(Vector2.Distance(new Vector2(1260, 340), point) < 0.5f, $"{point}");

        Span<Vector2> corners = stackalloc Vector2[4];
        button.Node.Require<UiRect>().GetScreenCorners(corners);
        Assert.True(Vector2.Distance(new Vector2(1210, 290), corners[0]) < 0.5f, $"{corners[0]}");
        Assert.True(Vector2.Distance(new Vector2(1310, 390), corners[2]) < 0.5f, $"{corners[2]}");

        Click(new Vector2(1300, 380));
        // The button ends at x 1310, so this click misses and the count stays at 1.
        Click(new Vector2(1320, 380));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Overlays_take_pointers_before_camera_canvases_and_higher_orders_before_lower()
    {
        var camera = new Node("camera").Add<Camera>();
        (Canvas.Mode, Canvas.Camera, Canvas.PlaneDistance) = (CanvasMode.Camera, camera, 1);
        var behind = Box<Image>("behind", CanvasNode);

        var overlay = new Node("overlay").Add<Canvas>();
        var low = Box<Image>("low", overlay.Node);
        var popup = Box("popup", overlay.Node).Node.Add<Canvas>();
        (popup.OverrideSorting, popup.SortingOrder) = (true, 5);
        var high = Box<Image>("high", popup.Node);
        // By tree order alone the popup would now come beneath low; its sorting order of 5 must
        // put it ahead all the same.
        popup.Node.MoveToFirst();
        Step();

        var hits = new List<RaycastHit>();
        Raycaster.RaycastAll(new Vector2(960, 540), hits);
        Assert.Equal([high.Node, low.Node, behind.Node], hits.Select(hit => hit.Node));
    }

    [Fact]
    public void Of_two_camera_canvases_of_one_order_the_nearer_takes_the_click_whichever_came_first()
    {
        var camera = new Node("camera").Add<Camera>();
        (Canvas.Mode, Canvas.Camera, Canvas.PlaneDistance) = (CanvasMode.Camera, camera, 0.9f);
        var button = Box<Button>("button", CanvasNode);
        button.Node.Add<Image>();
        var clicks = 0;
        button.Clicked.Add(() => clicks++);

        // A backdrop enabled later and drawn behind, with a picture that takes pointers across the whole view.
        var back = new Node("back").Add<Canvas>();
        (back.Mode, back.Camera, back.PlaneDistance) = (CanvasMode.Camera, camera, 1);
        var backdrop = Box<Image>("backdrop", back.Node, 1920, 1080);
        Step();

        var hits = new List<RaycastHit>();
        Raycaster.RaycastAll(new Vector2(960, 540), hits);
        // At 0.9 the button's canvas is nearer than the backdrop's at 1, so it comes first
        // although both cover this point.
        Assert.Equal([button.Node, backdrop.Node], hits.Select(hit => hit.Node));
        Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Draw_depths_are_known_after_a_frame_without_a_display()
    {
        var first = Box<Image>("first", CanvasNode);
        var second = Box<Label>("second", CanvasNode);
        Assert.Equal(-1, second.DrawDepth);
        Step();
        Assert.Equal([0, 1], new[] { first.DrawDepth, second.DrawDepth });
    }
}
