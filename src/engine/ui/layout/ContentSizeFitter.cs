/*
 * Resizes its own node on each axis that has a fit mode, using the sizes that LayoutSize.Of
 * gathers from the node's layout elements. Layout calls SetLayout after those elements have
 * calculated the same axis, and before the node's group places its children in the new size.
 */
namespace Tamblo.Engine;

/// <summary>Gives its node the size that the node's layout elements ask for, such as a text's or a group's.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            if (Node is not null) Layout.MarkDirty(Node);
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            if (Node is not null) Layout.MarkDirty(Node);
        }
    }

    public void SetLayout(Axis axis)
    {
        // An unconstrained axis returns early and keeps the size that the rectangle already has.
        var fit = axis == Axis.Horizontal ? _horizontalFit : _verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var size = LayoutSize.Of(Node, axis);
        Node.Require<UiRect>().SetSize(axis, fit == FitMode.MinSize ? size.Min : size.Preferred);
    }

    protected override void OnEnable() => Layout.MarkDirty(Node);

    protected override void OnDisable() => Layout.MarkDirty(Node);
}
