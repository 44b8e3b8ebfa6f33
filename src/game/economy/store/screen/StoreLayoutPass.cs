namespace Korva.Game;

/// <summary>
/// A part of the store's layout that tells nothing of its own node's size: it takes its turn as the layout adds up the
/// widths, to size what it fits before the group above reads them.
/// </summary>
public abstract class StoreLayoutPass : Component, ILayoutElement
{
    public float MinWidth => -1;
    public float PreferredWidth => -1;
    public float FlexibleWidth => -1;
    public float MinHeight => -1;
    public float PreferredHeight => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => -1;

    public abstract void CalculateLayout(Axis axis);
}
