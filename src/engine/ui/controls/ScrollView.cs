namespace Tamblo.Engine;

/// <summary>
/// Moves its content inside a viewport by dragging and by the wheel, goes on gliding after a throw, and keeps the content's
/// ends at the viewport's edges, springing back or stopping there.
/// </summary>
public sealed partial class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler
{
    /// <summary>Canvas units that one notch of the wheel scrolls at a sensitivity of 1.</summary>
    private const float WheelStep = 40;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;

    /// <summary>The rectangle that moves; usually a child of the viewport, as tall or wide as what it holds.</summary>
    public UiRect? Content { get; set; }

    /// <summary>What the content is seen through; null is this node's own rectangle.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds that elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after it is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed that gliding content keeps after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>A multiple of the wheel's step.</summary>
    public float ScrollSensitivity { get; set; } = 1;

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> Changed { get; } = new();

    /// <summary>In canvas units a second.</summary>
    [NotCloned]
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>From 0 at the left and bottom ends of the content to 1 at the right and top ends.</summary>
    [NotCloned]
    public Vector2 NormalizedPosition
    {
        get => new(NormalizedOn(Axis.Horizontal), NormalizedOn(Axis.Vertical));
        set
        {
            SetNormalized(Axis.Horizontal, value.X);
            SetNormalized(Axis.Vertical, value.Y);
        }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    [NotCloned]
    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(Axis.Horizontal);
        set => SetNormalized(Axis.Horizontal, value);
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    [NotCloned]
    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(Axis.Vertical);
        set => SetNormalized(Axis.Vertical, value);
    }

    private UiRect View => Viewport.OrNull() ?? Node.GetOrAdd<UiRect>();

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEvent pointer) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Content.OrNull() is not { } content || !Canvas.ScreenToLocal(View.Node, pointer.Position, out _pointerStart)) return;
        (_dragging, _contentStart) = (true, content.AnchoredPosition);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_dragging || Content.OrNull() is not { } content || !Canvas.ScreenToLocal(View.Node, pointer.Position, out var local)) return;
        var position = _contentStart + (local - _pointerStart);

        // Pulled past an end, elastic content gives less and less.
        var offset = OffsetFor(position - content.AnchoredPosition);
        if (Movement == ScrollMovement.Elastic)
        {
            var view = View.Rect.Size;
            if (offset.X != 0) position.X += offset.X - RubberBand(offset.X, view.X);
            if (offset.Y != 0) position.Y += offset.Y - RubberBand(offset.Y, view.Y);
        }
        else if (Movement == ScrollMovement.Clamped)
        {
            position += offset;
        }

        Move(position);
    }

    public void OnEndDrag(PointerEvent pointer) => _dragging = false;

    public void OnScroll(PointerEvent pointer)
    {
        if (Content.OrNull() is not { } content) return;
        var wheel = pointer.ScrollDelta * WheelStep * ScrollSensitivity;

        // Turning the wheel away shows what is above; a row alone takes the turn as a move to the left.
        var delta = new Vector2(wheel.X, -wheel.Y);
        if (Horizontal && !Vertical && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) delta = new Vector2(wheel.Y, 0);
        var position = content.AnchoredPosition + delta;
        if (Movement != ScrollMovement.Unrestricted) position += OffsetFor(position - content.AnchoredPosition);
        _velocity = Vector2.Zero;
        Move(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }
}
