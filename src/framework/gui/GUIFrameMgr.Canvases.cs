/*
 * Builds and tears down the canvases that the layers hang under, and the node of the UI event
 * system. Start creates one overlay and one camera canvas, while world canvases come and go on
 * request; they all sit in one table keyed by mode. Start has to run before Prepare, because a
 * layer finds its parent through the root properties, which are null until the canvases exist.
 * Shutdown destroys the roots last, after the frames and layers under them.
 */
namespace Korva;

public sealed partial class GUIFrameMgr
{
    private const string OverlayCanvasPath = "korva/uiframework/korva_canvas_screen_overlay";
    private const string CamCanvasPath = "korva/uiframework/korva_canvas_screen_cam";
    private const string WorldCanvasPath = "korva/uiframework/korva_canvas_screen_world";
    private const string EventSystemPath = "korva/uiframework/korva_eventsystem";

    /// <summary>
    /// Overlay and Camera hold one canvas each; World starts empty and grows through
    /// AddWorldCanvas.
    /// </summary>
    private readonly Dictionary<CanvasMode, List<Canvas>> canvasListDic = [];
    private Template? canvasWorldRes;

    public Canvas? ScreenOverlayRoot => FirstCanvas(CanvasMode.Overlay);

    public Canvas? ScreenCamRoot => FirstCanvas(CanvasMode.Camera);

    /// <summary>
    /// Has the screen canvases keep the layout's height on windows down to that shape, width over height, and the width
    /// that it has on narrower ones.
    /// </summary>
    public void KeepHeightDownTo(float aspect)
    {
        foreach (var canvas in new[] { ScreenOverlayRoot, ScreenCamRoot })
        {
            // The value goes straight to the scalers and is not kept here, so a call before the
            // canvases exist has no effect.
            if (canvas?.Node.Get<KorvaUIAutoScaler>() is { } scaler)
                scaler.narrowestAspectRatio = aspect;
        }
    }

    /// <summary>The node of the UI event system; the event system itself is the engine's.</summary>
    public Node? EventSystemRoot { get; private set; }

    /// <summary>
    /// Null before CreateCanvases and again after DestroyRoot, since the mode then has no entry.
    /// </summary>
    private Canvas? FirstCanvas(CanvasMode mode) =>
        canvasListDic.TryGetValue(mode, out var list) && list.Count > 0 ? list[0].OrNull() : null;

    private void CreateCanvases()
    {
        canvasListDic[CanvasMode.Overlay] = [RootCanvas(OverlayCanvasPath, "root_screen_overlay")];
        var cam = RootCanvas(CamCanvasPath, "root_screen_cam");
        (cam.Mode, cam.Camera, cam.PlaneDistance) = (CanvasMode.Camera, SceneCamera, 0.5f);
        canvasListDic[CanvasMode.Camera] = [cam];
        // The empty list has to be there, as AddWorldCanvas indexes it without a check.
        canvasListDic[CanvasMode.World] = [];
        canvasWorldRes = Packaged.Load<Template>(WorldCanvasPath);
    }

    private static Camera? SceneCamera => App.GameMgrOrNull?.SceneMgr.Camera.PelmoCamera;

    private static Canvas RootCanvas(string path, string name)
    {
        // Tools and tests run without the package; the screens then hang under a bare canvas.
        if (Packaged.Load<Template>(path)?.Instantiate() is not { } node || node.Get<Canvas>() is not { } canvas)
        {
            Logger.LogWarning("missing packaged canvas: " + path);
            node = new Node();
            canvas = node.Add<Canvas>();
        }
        // The roots carry the layers from one scene to the next, so they must outlive a change of
        // scene.
        node.Persistent = true;
        node.Name = name;
        return canvas;
    }

    /// <summary>
    /// Gives null when the world template did not load or carries no canvas. A canvas made here is
    /// listed, so that SetCanvasesActive and DestroyRoot reach it; hand it back through
    /// RemoveWorldCanvas, which also takes it off the list.
    /// </summary>
    public Canvas? AddWorldCanvas()
    {
        if (canvasWorldRes?.Instantiate() is not { } node || node.Get<Canvas>() is not { } canvas)
            return null;
        canvas.Camera = SceneCamera;
        canvasListDic[CanvasMode.World].Add(canvas);
        return canvas;
    }

    public void RemoveWorldCanvas(Canvas? canvas)
    {
        if (canvas is null)
            return;
        if (canvasListDic.TryGetValue(CanvasMode.World, out var list))
            list.Remove(canvas);
        canvas.Node.Destroy();
    }

    public void SetCanvasesActive(bool active)
    {
        foreach (var list in canvasListDic.Values)
        {
            foreach (var canvas in list)
            {
                // A canvas destroyed by other means can still be listed, so each is checked before
                // its node is touched.
                if (canvas.IsAlive())
                    canvas.Node.Active = active;
            }
        }
    }

    /// <summary>
    /// A missing template is only logged; EventSystemRoot then stays null and start-up goes on.
    /// </summary>
    private void CreateEventSystem()
    {
        if (Packaged.Load<Template>(EventSystemPath)?.Instantiate() is not { } node)
        {
            Logger.LogWarning("instantiate event system failed");
            return;
        }
        node.Name = "korva_eventsystem";
        node.LocalScale = Vector3.One;
        node.Position = Vector3.Zero;
        node.Persistent = true;
        EventSystemRoot = node;
    }

    private void DestroyEventSystem()
    {
        EventSystemRoot.OrNull()?.Destroy();
        EventSystemRoot = null;
    }

    private void DestroyRoot()
    {
        foreach (var list in canvasListDic.Values)
        {
            foreach (var canvas in list)
                canvas.OrNull()?.Node.Destroy();
            list.Clear();
        }
        // With the entries gone the root properties read null, and a later Start can fill the
        // table afresh.
        canvasListDic.Clear();
    }
}
