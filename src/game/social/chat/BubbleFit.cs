using System.Numerics;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// Sizes the speech bubbles of one chat row to their text: a short line gets a small bubble, a long one wraps within
/// the widest bubble that the row holds, which is the width that the row's template gives it, and grows down as far
/// as its lines need. The row's template tells its list how tall a row must be for that.
/// </summary>
public sealed class BubbleFit(float minWidth, float minHeight)
{
    private Vector2 largest;

    /// <summary>Fits the bubble now and again once the frame's layout has run.</summary>
    public void FitNowAndAtEndOfFrame(Node bubble, Label text)
    {
        Fit(bubble, text);
        CoroutineMgr.EndOfFrame(() =>
        {
            if (!bubble.IsDestroyed)
                Fit(bubble, text);
        });
    }

    public void Fit(Node bubble, Label text)
    {
        if (bubble.Get<UiRect>() is not { } rect || text.Node.Get<UiRect>() is not { } inner)
            return;
        if (largest.X == 0)
            largest = rect.Size;
        var padding = rect.Size - inner.Size;
        var width = Math.Clamp(text.PreferredWidth + padding.X + 2, minWidth, largest.X);
        rect.SetSize(Axis.Horizontal, width);
        Layout.RebuildNow(bubble);
        rect.SetSize(Axis.Vertical, Math.Max(text.PreferredHeight + padding.Y, minHeight));
        Layout.RebuildNow(bubble);
    }

    /// <summary>
    /// The height of a row whose bubble shows that text, asked of the row's template, whose bubble is the widest: the
    /// bubble with the gap above it once more below it, and never less than what the portrait beside it takes.
    /// </summary>
    public float RowHeight(Label text, string content, UiRect? portrait)
    {
        if (text.Node.Parent?.Get<UiRect>() is not { } rect || text.Node.Get<UiRect>() is not { } inner)
            return minHeight;
        text.Text = content;
        var gap = -rect.AnchoredPosition.Y;
        var bubble = Math.Max(text.PreferredHeight + rect.Size.Y - inner.Size.Y, minHeight);
        var beside = portrait is null ? 0 : -portrait.AnchoredPosition.Y + portrait.Size.Y * portrait.Pivot.Y + gap;
        return Math.Max(bubble + 2 * gap, beside);
    }
}
