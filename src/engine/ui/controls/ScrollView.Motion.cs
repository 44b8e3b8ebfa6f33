/*
 * Springs or glides the content in each late update while it is free, and measures its speed while
 * it is dragged, so that a release carries on from there. OffsetFor, built on ContentBounds, tells
 * how far the content is out of place for the drag, the wheel and the glide alike. Move applies
 * the new position and raises Changed. Content must be known to be non-null before Move or
 * ContentBounds is called.
 */
namespace Tamblo.Engine;

public sealed partial class ScrollView
{
    protected override void OnLateUpdate()
    {
        if (Content.OrNull() is not { } content) return;
        var delta = Time.UnscaledDelta;
        var offset = OffsetFor(Vector2.Zero);
        var position = content.AnchoredPosition;

        // An offset alone is enough to start, so content let go past an end comes back even
        // without speed.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                if (Movement == ScrollMovement.Elastic && offset[axis] != 0)
                {
                    var speed = _velocity[axis];
                    position[axis] = Maths.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, delta);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    _velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    // The power keeps the loss independent of the frame rate: at 0.135, a speed of
                    // 1000 is 135 after a second, in however many frames. Decay alone would never
                    // reach 0, hence the cut below 1.
                    _velocity[axis] *= MathF.Pow(DecelerationRate, delta);
                    if (MathF.Abs(_velocity[axis]) < 1) _velocity[axis] = 0;
                    position[axis] += _velocity[axis] * delta;
                }
                else
                {
                    _velocity[axis] = 0;
                }
            }

            if (Movement == ScrollMovement.Clamped) position += OffsetFor(position - content.AnchoredPosition);
            Move(position);
        }

        if (_dragging && Inertia && delta > 0)
        {
            // Blended in over frames, a fifth of the way at 0.02 seconds, so that one jerky frame
            // doesn't decide the throw.
            var thrown = (content.AnchoredPosition - _previousPosition) / delta;
            _velocity = Vector2.Lerp(_velocity, thrown, MathF.Min(1, delta * 10));
        }

        _previousPosition = content.AnchoredPosition;
    }

    private void Move(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        Changed.Invoke(NormalizedPosition);
    }

    /// <summary>The content's box in the viewport's space, after it moved by so much.</summary>
    private Rect ContentBounds(Vector2 moved)
    {
        var content = Content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var view = View.Node;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in corners)
        {
            var local = view.PointToLocal(corner).XY;
            (min, max) = (Vector2.Min(min, local), Vector2.Max(max, local));
        }

        return new Rect(min + moved, max - min);
    }

    /// <summary>What would bring the content's ends back to the viewport's edges; zero where they are inside.</summary>
    private Vector2 OffsetFor(Vector2 moved)
    {
        if (Content.OrNull() is null || Movement == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = View.Rect;
        var bounds = ContentBounds(moved);
        var pivot = Content!.Pivot;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical)) continue;
            var (min, max) = (bounds.Min[axis], bounds.Max[axis]);

            // Content smaller than the view stays where its pivot puts it.
            var excess = view.Size[axis] - bounds.Size[axis];
            // Pads the box to the view's size: with a pivot of 0.5, content from 30 to 90 in a
            // view from 0 to 100 counts as 10 to 110, and the offset of -10 centres it.
            if (excess > 0) (min, max) = (min - excess * pivot[axis], max + excess * (1 - pivot[axis]));
            if (min > view.Min[axis]) offset[axis] = view.Min[axis] - min;
            else if (max < view.Max[axis]) offset[axis] = view.Max[axis] - max;
        }

        return offset;
    }

    private float NormalizedOn(Axis axis)
    {
        if (Content.OrNull() is null) return 0;
        var i = (int)axis;
        var (bounds, view) = (ContentBounds(Vector2.Zero), View.Rect);
        var room = bounds.Size[i] - view.Size[i];
        if (room <= 0) return bounds.Min[i] > view.Min[i] ? 1 : 0;
        // Content 300 wide in a view of 100, with 50 hidden on the left, gives 50 / 200 = 0.25.
        return (view.Min[i] - bounds.Min[i]) / room;
    }

    private void SetNormalized(Axis axis, float value)
    {
        if (Content.OrNull() is not { } content) return;
        var i = (int)axis;
        var (bounds, view) = (ContentBounds(Vector2.Zero), View.Rect);
        var room = bounds.Size[i] - view.Size[i];
        // Content smaller than the view has nowhere to scroll: it goes where its pivot puts it.
        if (room <= 0) value = content.Pivot[i];
        var position = content.AnchoredPosition;
        position[i] += view.Min[i] - value * room - bounds.Min[i];
        _velocity[i] = 0;
        // Move drops changes on a switched-off axis, so both are on for the call and code can
        // place content that the player can't scroll.
        var keep = (Horizontal, Vertical);
        (Horizontal, Vertical) = (true, true);
        Move(position);
        (Horizontal, Vertical) = keep;
    }

    /// <summary>
    /// The part of a pull that shows: 100 units past the end of a view of 100 give about 35, and
    /// the result stays below the view's size.
    /// </summary>
    private static float RubberBand(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
}
