/*
 * Holds sizes set by hand, which LayoutSize reads next to those of the node's other layout
 * elements. Each setter goes through Change, which asks Layout for a new run only when the value
 * differs.
 */
namespace Tamblo.Engine;

/// <summary>Sets the sizes that the layout reads for its node, over those of its graphic.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// Negative means no opinion, so LayoutSize passes over it; 0 is a real size.
    /// </summary>
    private float _minWidth = -1;
    private float _preferredWidth = -1;
    private float _flexibleWidth = -1;
    private float _minHeight = -1;
    private float _preferredHeight = -1;
    private float _flexibleHeight = -1;
    /// <summary>
    /// Beats the 0 of a LayoutGroup on the same node: a MinWidth of 0 here overrides a group's 30.
    /// </summary>
    private int _layoutPriority = 1;

    /// <summary>Leaves the node out of its parent's group, which then neither places nor counts it.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Change(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Change(ref _minWidth, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Change(ref _preferredWidth, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Change(ref _flexibleWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Change(ref _minHeight, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Change(ref _preferredHeight, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Change(ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => Change(ref _layoutPriority, value);
    }

    protected override void OnEnable() => Layout.MarkDirty(Node);

    protected override void OnDisable() => Layout.MarkDirty(Node);

    /// <summary>
    /// Skips equal values, so setting the same size again costs no layout run. Before the component
    /// has a node it just stores the value, and OnEnable marks the layout later.
    /// </summary>
    private void Change<T>(ref T part, T value)
    {
        if (EqualityComparer<T>.Default.Equals(part, value)) return;
        part = value;
        if (Node is not null) Layout.MarkDirty(Node);
    }
}
