namespace Tamblo.Engine;

/// <summary>
/// The rectangle of a UI node within its parent's: anchors, as shares of the parent's rectangle, give the area that the node
/// stretches with; <see cref="SizeDelta"/> is what it has beyond that area, and the anchored position moves its pivot.
/// Y points up, and a canvas over the screen has its origin at the bottom left.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100);
    private Vector2 _size;

    /// <summary>Raised when the size or the pivot has changed, and so the rectangle in the node's own space.</summary>
    public event Action? Resized;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    [NotCloned]
    public Vector2 Anchor
    {
        get => _anchorMin;
        set => (AnchorMin, AnchorMax) = (value, value);
    }

    /// <summary>The point of the rectangle, from (0, 0) at its bottom left to (1, 1), that it is placed and turned by.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value, pivot: true);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Where the pivot is, measured from the point between the anchors that the pivot picks.</summary>
    [NotCloned]
    public Vector2 AnchoredPosition
    {
        get => Node.AnchoredPosition;
        set => Node.AnchoredPosition = value;
    }

    /// <summary>The bottom left corner, measured from the lower anchor.</summary>
    [NotCloned]
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>The top right corner, measured from the upper anchor.</summary>
    [NotCloned]
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    public Vector2 Size => _size;

    /// <summary>In the node's own space, where the pivot is the origin.</summary>
    public Rect Rect => new(-_pivot * _size, _size);

    /// <summary>Grows with every change of <see cref="Rect"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The rectangle of the parent's UI rectangle, or an empty one at its origin.</summary>
    public Rect ParentRect => Node.Parent?.Get<UiRect>() is { } parent ? parent.Rect : default;

    /// <summary>Gives the rectangle a size along one axis while its anchors stay where they are.</summary>
    public void SetSize(Axis axis, float size)
    {
        var delta = _sizeDelta;
        var i = (int)axis;
        delta[i] = size - ParentRect.Size[i] * (_anchorMax[i] - _anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>Makes the rectangle fill its parent's exactly.</summary>
    public void Stretch()
    {
        (AnchorMin, AnchorMax) = (Vector2.Zero, Vector2.One);
        (SizeDelta, AnchoredPosition) = (Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The corners in the world, from the bottom left clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        corners[0] = Node.PointToWorld(new Vector3(rect.X, rect.Y, 0));
        corners[1] = Node.PointToWorld(new Vector3(rect.X, rect.YMax, 0));
        corners[2] = Node.PointToWorld(new Vector3(rect.XMax, rect.YMax, 0));
        corners[3] = Node.PointToWorld(new Vector3(rect.XMax, rect.Y, 0));
    }

    /// <summary>The corners on the screen, in pixels from the bottom left, from the bottom left clockwise.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        for (var i = 0; i < 4; i++) corners[i] = Canvas.WorldToScreen(Node, world[i]);
    }

    /// <summary>True when the point, in the node's own space, lies in the rectangle.</summary>
    public bool Contains(Vector2 local) => Rect.Contains(local);

    protected internal override void OnAttach() => Reposition();

    protected internal override void OnParentChanged() => Reposition();

    protected internal override void OnChildrenChanged() => Canvas.MarkChanged(Node);

    /// <summary>Places the node on its anchors again and takes its size from its parent's.</summary>
    internal void Reposition()
    {
        var parent = ParentRect;
        Node.AnchorOrigin = parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        if (size == _size) return;
        _size = size;
        Resize();
    }

    private void Change(ref Vector2 part, Vector2 value, bool pivot = false)
    {
        if (part == value) return;
        part = value;
        if (Node is null) return;
        var size = _size;
        Reposition();
        if (pivot && size == _size) Resize();
    }

    private void Resize()
    {
        Version++;
        Node.Watcher?.Invoke();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++) children[i].Get<UiRect>()?.Reposition();
        Resized?.Invoke();
    }
}
