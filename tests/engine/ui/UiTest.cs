namespace Tamblo.Tests.Engine.Ui;

/// <summary>A fresh engine with a 1920×1080 screen and an overlay canvas on it, one canvas unit to the pixel.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Screen.Resize(1920, 1080);
        CanvasNode = new Node("canvas");
        Canvas = CanvasNode.Add<Canvas>();
        Step();
    }

    protected Node CanvasNode { get; }

    protected Canvas Canvas { get; }

    /// <summary>A node with a rectangle of that size, anchored at its parent's centre.</summary>
    protected static UiRect Box(string name, Node parent, float width = 100, float height = 100, Vector2? at = null)
    {
        var rect = new Node(name, parent).Add<UiRect>();
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = at ?? Vector2.Zero;
        return rect;
    }

    protected static T Box<T>(string name, Node parent, float width = 100, float height = 100, Vector2? at = null) where T : Component, new() =>
        Box(name, parent, width, height, at).Node.Add<T>();

    protected static void Click(Vector2 at)
    {
        InputQueue.MoveMouse(at);
        InputQueue.SetMouseButton(MouseButton.Left, true);
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step(3);
    }

    /// <summary>The screen rectangle of a node, from its world corners on an overlay.</summary>
    protected static Rect ScreenRect(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.FromCorners(corners[0].XY, corners[2].XY);
    }
}
