namespace Tamblo.Engine;

/// <summary>
/// Draws the graphics below it, in the order of the tree, as a few batches of quads. A canvas inside another draws with it
/// unless it overrides the sorting, and then it draws on its own at its <see cref="SortingOrder"/>.
/// </summary>
public sealed partial class Canvas : Component, IDrawSource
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

    /// <summary>
    /// Its graphics fill the whole of it with opaque pixels, as a loading screen's backdrop does: while it is up, the
    /// world behind it is not drawn.
    /// </summary>
    public bool Opaque { get; set; }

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

    bool IDrawSource.Covers(Camera camera) => Opaque && IsRunning && IsBatchOwner && Node.Get<CanvasGroup>() is not { Alpha: < 1 }
        && EffectiveMode switch
        {
            CanvasMode.Overlay => camera.Target is null,
            CanvasMode.Camera => camera == Root.Camera && (camera.LayerMask & 1 << Node.Layer) != 0,
            _ => false,
        };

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
}
