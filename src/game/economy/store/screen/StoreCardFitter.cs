namespace Korva.Game;

/// <summary>
/// Grows the cards of a store page's row alike, keeping their shape, until they fill the page's height or would no
/// longer stand side by side within its width, so that a tall window shares its height among bigger cards rather
/// than leaving it empty beneath them. A row of few cards in a well that the tabs or another page make wider then
/// widens its cards alike into the width left, each up to as wide as it is tall, rather than standing in the middle
/// of an empty well. A card is never smaller than its layout element's preferred size.
/// </summary>
public sealed class StoreCardFitter : StoreLayoutPass
{
    // It only sizes the cards, before the row adds them up.
    public override void CalculateLayout(Axis axis)
    {
        if (axis != Axis.Horizontal || Node.Get<HorizontalLayoutGroup>() is not { IsRunning: true } row
            || Node.Parent?.Get<UiRect>() is not { } view || Cards() is not { Count: > 0 } cards)
            return;
        var zoom = Zoom(view.Size, row.Padding, row.Spacing, cards.Widths, cards.Tallest, cards.Count);
        var spare = view.Size.X - row.Padding.Horizontal - row.Spacing * (cards.Count - 1) - cards.Widths * zoom;
        var widen = MathF.Max(0, spare / cards.Count);
        foreach (var child in Node.Children)
        {
            if (Made(child) is not { } made)
                continue;
            var size = made * zoom;
            child.Get<UiRect>()!.SizeDelta = size with { X = MathF.Max(size.X, MathF.Min(size.X + widen, size.Y)) };
        }
        // The row may have added the cards up already, at their old sizes.
        row.CalculateLayout(axis);
    }

    /// <summary>
    /// How wide the row is with its cards grown to fill a view of that height, as they grow where the view is wide
    /// enough for it; nothing for a row without cards.
    /// </summary>
    public float WidthAt(float viewHeight)
    {
        if (Node.Get<HorizontalLayoutGroup>() is not { } row || Cards() is not { Count: > 0 } cards)
            return 0;
        var zoom = MathF.Max(1, (viewHeight - row.Padding.Vertical) / cards.Tallest);
        return row.Padding.Horizontal + row.Spacing * (cards.Count - 1) + cards.Widths * zoom;
    }

    /// <summary>How much the cards grow in a view of that size: as far as the taller fits and all of them side by side, and at least not at all.</summary>
    public static float Zoom(Vector2 view, Edges padding, float spacing, float widths, float tallest, int count)
    {
        var high = (view.Y - padding.Vertical) / tallest;
        var wide = (view.X - padding.Horizontal - spacing * (count - 1)) / widths;
        return MathF.Max(1, MathF.Min(high, wide));
    }

    /// <summary>The cards' preferred widths added up, the tallest of their preferred heights and how many they are.</summary>
    private (float Widths, float Tallest, int Count) Cards()
    {
        var (widths, tallest, count) = (0f, 0f, 0);
        foreach (var child in Node.Children)
        {
            if (Made(child) is not { } size)
                continue;
            (widths, tallest, count) = (widths + size.X, MathF.Max(tallest, size.Y), count + 1);
        }
        return (widths, tallest, count);
    }

    /// <summary>The size that a card of the row is made at; none for what the row does not arrange as a card.</summary>
    private static Vector2? Made(Node child) =>
        LayoutSize.IsArranged(child) && child.Get<LayoutElement>() is { PreferredWidth: > 0, PreferredHeight: > 0 } made
            ? new Vector2(made.PreferredWidth, made.PreferredHeight) : null;
}
