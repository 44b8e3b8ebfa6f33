namespace Korva.Game;

/// <summary>
/// Grows the cards of a store page's row alike, keeping their shape, until they fill the page's height or would no
/// longer stand side by side within its width, so that a tall window shares its height among bigger cards rather
/// than leaving it empty beneath them. A card is never smaller than its layout element's preferred size.
/// </summary>
public sealed class StoreCardFitter : Component, ILayoutElement
{
    // It tells nothing of its own node's size: it only sizes the cards, before the row adds them up.
    public float MinWidth => -1;
    public float PreferredWidth => -1;
    public float FlexibleWidth => -1;
    public float MinHeight => -1;
    public float PreferredHeight => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => -1;

    public void CalculateLayout(Axis axis)
    {
        if (axis != Axis.Horizontal || Node.Get<HorizontalLayoutGroup>() is not { IsRunning: true } row
            || Node.Parent?.Get<UiRect>() is not { } view)
            return;
        var cards = new List<(UiRect Rect, Vector2 Size)>();
        foreach (var child in Node.Children)
        {
            if (LayoutSize.IsArranged(child) && child.Get<LayoutElement>() is { PreferredWidth: > 0, PreferredHeight: > 0 } made)
                cards.Add((child.Get<UiRect>()!, new Vector2(made.PreferredWidth, made.PreferredHeight)));
        }
        if (cards.Count == 0)
            return;
        var zoom = Zoom(view.Size, row.Padding, row.Spacing, cards.Sum(card => card.Size.X), cards.Max(card => card.Size.Y), cards.Count);
        foreach (var (rect, size) in cards)
            rect.SizeDelta = size * zoom;
        // The row may have added the cards up already, at their old sizes.
        row.CalculateLayout(axis);
    }

    /// <summary>How much the cards grow in a view of that size: as far as the taller fits and all of them side by side, and at least not at all.</summary>
    public static float Zoom(Vector2 view, Edges padding, float spacing, float widths, float tallest, int count)
    {
        var high = (view.Y - padding.Vertical) / tallest;
        var wide = (view.X - padding.Horizontal - spacing * (count - 1)) / widths;
        return MathF.Max(1, MathF.Min(high, wide));
    }
}
