/*
 * Works in two steps per axis, driven by Layout. CalculateLayout adds up the children's sizes into
 * _width or _height, which the ILayoutElement properties hand on to a fitter or a parent's group.
 * SetLayout then divides the size that the node really got and places the children, relying on the
 * totals of the same axis, so it must come second. Subclasses choose the main axis; across it each
 * child is sized by itself. Changed properties, resizes and child changes lead to
 * Layout.MarkDirty, which ignores them during a rebuild.
 */
namespace Tamblo.Engine;

/// <summary>Arranges the active children of its node in a row or a column, and tells the layout the size they need.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<UiRect> _arranged = [];
    private Edges _padding;
    private float _spacing;
    private TextAnchor _childAlignment;
    private bool _controlChildWidth;
    private bool _controlChildHeight;
    private bool _expandChildWidth;
    private bool _expandChildHeight;
    private LayoutSize _width;
    private LayoutSize _height;

    /// <summary>Space kept free inside the edges: left, bottom, right, top.</summary>
    public Edges Padding
    {
        get => _padding;
        set => Change(ref _padding, value);
    }

    /// <summary>Between neighbouring children.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Change(ref _childAlignment, value);
    }

    /// <summary>Sets the children's widths from their layout sizes; otherwise each keeps its own.</summary>
    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set => Change(ref _controlChildWidth, value);
    }

    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => Change(ref _controlChildHeight, value);
    }

    /// <summary>Counts every child as flexible along the width, so that they share the room that is left.</summary>
    public bool ExpandChildWidth
    {
        get => _expandChildWidth;
        set => Change(ref _expandChildWidth, value);
    }

    public bool ExpandChildHeight
    {
        get => _expandChildHeight;
        set => Change(ref _expandChildHeight, value);
    }

    public float MinWidth => _width.Min;
    public float PreferredWidth => _width.Preferred;
    public float FlexibleWidth => _width.Flexible;
    public float MinHeight => _height.Min;
    public float PreferredHeight => _height.Preferred;
    public float FlexibleHeight => _height.Flexible;
    public int LayoutPriority => 0;

    /// <summary>The axis along which the children follow each other.</summary>
    protected abstract Axis MainAxis { get; }

    public void CalculateLayout(Axis axis)
    {
        Collect();
        var main = axis == MainAxis;
        var padding = axis == Axis.Horizontal ? _padding.Horizontal : _padding.Vertical;
        var (min, preferred, flexible) = (0f, 0f, 0f);
        foreach (var child in _arranged)
        {
            var size = SizeOf(child, axis);
            // Along the main axis the children's sizes add up; across it the largest one decides.
            if (main)
            {
                (min, preferred, flexible) = (min + size.Min, preferred + size.Preferred, flexible + size.Flexible);
            }
            else
            {
                (min, preferred, flexible) = (MathF.Max(min, size.Min), MathF.Max(preferred, size.Preferred), MathF.Max(flexible, size.Flexible));
            }
        }

        // Gaps lie only between neighbours: three children with a spacing of 5 add 10, one or none
        // adds 0.
        var gaps = main && _arranged.Count > 1 ? _spacing * (_arranged.Count - 1) : 0;
        var total = new LayoutSize(min + gaps + padding, MathF.Max(min, preferred) + gaps + padding, flexible);
        if (axis == Axis.Horizontal) _width = total;
        else _height = total;
    }

    public void SetLayout(Axis axis)
    {
        Collect();
        var horizontal = axis == Axis.Horizontal;
        var rect = Node.Require<UiRect>();
        var before = horizontal ? _padding.Left : _padding.Top;
        var room = rect.Size[(int)axis] - (horizontal ? _padding.Horizontal : _padding.Vertical);
        // Splits the anchor's number into a column and a row of three, as a share of the spare
        // room: 5 gives 5 % 3 / 2 = 1 across and 5 / 3 / 2 = 0.5 down, where the division by 3
        // drops the remainder.
        var alignment = horizontal ? (int)_childAlignment % 3 / 2f : (int)_childAlignment / 3 / 2f;
        var controls = horizontal ? _controlChildWidth : _controlChildHeight;

        if (axis != MainAxis)
        {
            foreach (var child in _arranged)
            {
                var size = SizeOf(child, axis);
                // A controlled child with minimum 50 and preferred 80 gets 80 in a room of 120, or
                // all 120 if it is flexible; in a room of 30 it keeps 50 and overflows.
                var length = controls ? Math.Clamp(room, size.Min, size.Flexible > 0 ? MathF.Max(room, size.Min) : size.Preferred) : child.Size[(int)axis];
                Place(child, axis, before + (room - length) * alignment, length);
            }

            return;
        }

        var total = horizontal ? _width : _height;
        var padding = horizontal ? _padding.Horizontal : _padding.Vertical;
        // Padding comes off because room is without it too; the gaps stay in, since room has to
        // hold them.
        var (sumMin, sumPreferred) = (total.Min - padding, total.Preferred - padding);
        // The share of the way from minimum to preferred that the room allows: sums of 100 and 200
        // in a room of 150 give 0.5. Equal sums give 1, which avoids a division by zero.
        var toPreferred = sumPreferred > sumMin ? Maths.Clamp01((room - sumMin) / (sumPreferred - sumMin)) : 1;
        var extra = MathF.Max(0, room - sumPreferred);
        // Alignment shifts the row only when no child is flexible; otherwise the extra room is
        // meant for the children.
        var offset = total.Flexible > 0 ? 0 : extra * alignment;
        var at = before + offset;
        foreach (var child in _arranged)
        {
            var size = SizeOf(child, axis);
            // Extra room goes out in proportion to flexible size: 60 over children of 1 and 2
            // gives 20 and 40.
            var length = controls
                ? size.Min + (size.Preferred - size.Min) * toPreferred + (total.Flexible > 0 ? extra * size.Flexible / total.Flexible : 0)
                : child.Size[(int)axis];
            Place(child, axis, at, length);
            at += length + _spacing;
        }
    }

    protected override void OnEnable()
    {
        // Ensures a rectangle for SetLayout to read, and lays out again when something outside the
        // layout run resizes it.
        Node.GetOrAdd<UiRect>().Resized += MarkDirty;
        MarkDirty();
    }

    protected override void OnDisable()
    {
        Node.Get<UiRect>()!.Resized -= MarkDirty;
        MarkDirty();
    }

    protected internal override void OnChildrenChanged()
    {
        if (IsRunning) MarkDirty();
    }

    private void MarkDirty() => Layout.MarkDirty(Node);

    private LayoutSize SizeOf(UiRect child, Axis axis)
    {
        var horizontal = axis == Axis.Horizontal;
        // An uncontrolled child gives its present length as both minimum and preferred, so the
        // totals count it as it is.
        var size = (horizontal ? _controlChildWidth : _controlChildHeight)
            ? LayoutSize.Of(child.Node, axis)
            : new LayoutSize(child.Size[(int)axis], child.Size[(int)axis], 0);
        return (horizontal ? _expandChildWidth : _expandChildHeight) ? size with { Flexible = MathF.Max(size.Flexible, 1) } : size;
    }

    // Children hang from the top left corner, so that a column grows downwards.
    private static void Place(UiRect child, Axis axis, float position, float length)
    {
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the
        // child's whole size.
        child.Anchor = new Vector2(0, 1);
        var i = (int)axis;
        var size = child.SizeDelta;
        size[i] = length;
        child.SizeDelta = size;
        var anchored = child.AnchoredPosition;
        // Position runs to the child's near edge, but AnchoredPosition is that of its pivot. Y
        // points up, so going down is negative: position 10, length 40 and pivot 0.5 give -10 - 20
        // = -30.
        anchored[i] = axis == Axis.Horizontal ? position + length * child.Pivot.X : -position - length * (1 - child.Pivot.Y);
        child.AnchoredPosition = anchored;
    }

    /// <summary>
    /// Refills the reused list in child order; both steps call it, so neither works from an older
    /// set of children.
    /// </summary>
    private void Collect()
    {
        _arranged.Clear();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutSize.IsArranged(children[i])) _arranged.Add(children[i].Get<UiRect>()!);
        }
    }

    /// <summary>
    /// Without a node yet, the value is only stored; OnEnable marks the layout later.
    /// </summary>
    private void Change<T>(ref T part, T value)
    {
        if (EqualityComparer<T>.Default.Equals(part, value)) return;
        part = value;
        if (Node is not null) MarkDirty();
    }
}
