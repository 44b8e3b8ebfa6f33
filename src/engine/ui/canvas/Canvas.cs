namespace Tamblo.Engine;

/// <summary>
/// Draws the graphics below it, in the order of the tree, as a few batches of quads. A canvas inside another draws with it
/// unless it overrides the sorting, and then it draws on its own at its <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component, IDrawSource
{
    private static readonly Roster<Canvas> Drawing = new();

    private readonly CanvasBatch _batch;
    private CanvasMode _mode;
    private bool _overrideSorting;

    static Canvas()
    {
        EngineLoop.Plug(FramePhase.Layout, PlaceAll);
        EventSystem.Prepare();
    }

    public Canvas() => _batch = new CanvasBatch(this);

    public CanvasMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            MarkDirty();
        }
    }

    /// <summary>The camera that a <see cref="CanvasMode.Camera"/> canvas fills, and that pointers reach a world canvas through.</summary>
    public Camera? Camera { get; set; }

    /// <summary>How far in front of its camera a <see cref="CanvasMode.Camera"/> canvas stands.</summary>
    public float PlaneDistance { get; set; } = 100;

    /// <summary>For a canvas inside another: draw apart from it, at its own order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            RefreshRegistration();
        }
    }

    /// <summary>Canvases of a greater order draw later and take pointers first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Pixels to the canvas unit, kept by a <see cref="CanvasScaler"/>.</summary>
    [NotCloned]
    public float ScaleFactor { get; internal set; } = 1;

    /// <summary>True for a canvas that draws its own batches: a root, or one that overrides the sorting.</summary>
    public bool IsBatchOwner => _overrideSorting || Node.Parent?.GetAbove<Canvas>() is not { IsRunning: true };

    /// <summary>The canvas at the top, whose mode and camera the ones inside it share.</summary>
    public Canvas Root => Node.Parent?.GetAbove<Canvas>() is { IsRunning: true } above ? above.Root : this;

    /// <summary>
    /// The order of its draw calls. Other things that draw among canvases take <c>2 × order − 1</c> to sit just below the
    /// canvas of that order.
    /// </summary>
    public int DrawOrder => IsBatchOwner ? SortingOrder * 2 : Node.Parent!.GetAbove<Canvas>()!.DrawOrder;

    /// <summary>The mode that applies: the root's, and an overlay when a camera canvas has no camera.</summary>
    public CanvasMode EffectiveMode => Root is var root && root._mode == CanvasMode.Camera && root.Camera.OrNull() is null
        ? CanvasMode.Overlay
        : root._mode;

    /// <summary>The camera through which screen points reach this canvas; null for an overlay.</summary>
    public Camera? EventCamera => EffectiveMode switch
    {
        CanvasMode.Overlay => null,
        CanvasMode.Camera => Root.Camera,
        _ => Root.Camera.OrNull() ?? Camera.Main,
    };

    /// <summary>The graphics that it drew last, in drawing order; for pointers.</summary>
    internal IReadOnlyList<Graphic> Drawn
    {
        get
        {
            _batch.Prepare();
            return _batch.Drawn;
        }
    }

    /// <summary>The canvases that draw batches of their own, in the order they were enabled.</summary>
    internal static Roster<Canvas> Owners => Drawing;

    /// <summary>
    /// The screen point, in pixels from the bottom left, of a point of the world seen as the node is: through the camera of its
    /// canvas, as it stands on an overlay, or through the main camera for a node on no canvas.
    /// </summary>
    public static Vector2 WorldToScreen(Node node, Vector3 world)
    {
        var camera = node.GetAbove<Canvas>() is { } canvas ? canvas.EventCamera : Camera.Main;
        return camera is null ? world.XY : camera.WorldToScreen(world).XY;
    }

    /// <summary>Where the pivot of a UI node shows on the screen, through whatever its canvas is drawn with.</summary>
    public static Vector2 ScreenPointOf(Node node) => WorldToScreen(node, node.Position);

    /// <summary>
    /// Turns a screen point into a point of the node's own space, through the camera of its canvas; false when the point's
    /// ray misses the node's plane.
    /// </summary>
    public static bool ScreenToLocal(Node node, Vector2 screen, out Vector2 local)
    {
        var camera = node.GetAbove<Canvas>()?.EventCamera;
        if (camera is null)
        {
            local = node.PointToLocal(new Vector3(screen, node.Position.Z)).XY;
            return true;
        }

        var ray = camera.ScreenToRay(new Vector3(screen, 0));
        var normal = node.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            local = default;
            return false;
        }

        var distance = Vector3.Dot(node.Position - ray.Origin, normal) / facing;
        local = node.PointToLocal(ray.Origin + ray.Direction * distance).XY;
        return distance >= 0;
    }

    /// <summary>Has the canvas that draws this node build its batches again, after a change of a graphic or of the tree.</summary>
    public static void MarkChanged(Node node)
    {
        for (var above = node.GetAbove<Canvas>(); above is not null; above = above.Node.Parent?.GetAbove<Canvas>())
        {
            if (above.IsRunning && above.IsBatchOwner)
            {
                above._batch.IsDirty = true;
                return;
            }
        }
    }

    public void MarkDirty() => _batch.IsDirty = true;

    void IDrawSource.Draw(DrawList list)
    {
        if (!IsRunning || !IsBatchOwner || !DrawsInto(list)) return;
        _batch.Prepare();
        _batch.Submit(list, DrawOrder);
    }

    protected internal override void OnAttach() => Node.GetOrAdd<UiRect>();

    protected internal override void OnParentChanged() => RefreshRegistration();

    protected override void OnEnable()
    {
        RefreshRegistration();
        MarkChanged(Node);
    }

    protected override void OnDisable()
    {
        Drawing.Remove(this);
        Graphics.Remove(this);
        if (Node.Parent is { } parent) MarkChanged(parent);
    }

    private bool DrawsInto(DrawList list) => EffectiveMode switch
    {
        CanvasMode.Overlay => list.Camera is null,
        CanvasMode.Camera => list.Camera == Root.Camera && list.Shows(Node.Layer),
        _ => list.Camera is not null && list.Shows(Node.Layer),
    };

    private void RefreshRegistration()
    {
        if (Node is null || !IsRunning) return;
        if (IsBatchOwner)
        {
            Drawing.Add(this);
            Graphics.Add(this);
        }
        else
        {
            Drawing.Remove(this);
            Graphics.Remove(this);
        }

        MarkDirty();
        if (Node.Parent is { } parent) MarkChanged(parent);
    }

    // Batches are built here, with or without a display, so that draw depths are known by the end of the frame.
    private static void PlaceAll()
    {
        Drawing.ForEach(static canvas =>
        {
            if (canvas.Node.Parent?.GetAbove<Canvas>() is null) canvas.PlaceOnScreen();
        });
        Layout.RebuildDirty();
        Drawing.ForEach(static canvas =>
        {
            if (canvas.IsRunning && canvas.IsBatchOwner) canvas._batch.Prepare();
        });
    }

    // A root that is not in the world covers its screen or its camera's view, at the scale that its scaler asks for.
    private void PlaceOnScreen()
    {
        var mode = EffectiveMode;
        if (mode == CanvasMode.World) return;

        var viewport = mode == CanvasMode.Camera ? Camera!.Viewport.Size : Screen.Size;
        var scale = Node.Get<CanvasScaler>() is { IsRunning: true } scaler ? scaler.ScaleFor(viewport) : 1;
        if (scale != ScaleFactor)
        {
            // Glyphs are drawn at the size they show, so texts are drawn again at a new scale.
            ScaleFactor = scale;
            foreach (var label in Node.GetAllBelow<Label>(includeInactive: true)) label.SetDirty();
        }

        var rect = Node.Get<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f), new(0.5f), new(0.5f));
        rect.SizeDelta = viewport / ScaleFactor;
        if (mode == CanvasMode.Overlay)
        {
            Node.LocalRotation = Quaternion.Identity;
            Node.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
            Node.LocalPosition = new Vector3(viewport / 2, 0);
            return;
        }

        var camera = Camera!.Node;
        var unitsToWorld = 2 * Camera.HalfSizeAt(PlaneDistance).Y / viewport.Y * ScaleFactor;
        Node.Rotation = camera.Rotation;
        Node.Position = camera.Position + camera.Forward * PlaneDistance;
        Node.WorldScale = new Vector3(unitsToWorld, unitsToWorld, unitsToWorld);
    }
}
