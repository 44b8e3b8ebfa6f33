using System.Numerics;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// Sizes the speech bubbles of one chat row to their text: a short line gets a small bubble, a long one wraps within
/// the largest bubble that the row holds, which is the size that the row's template gives it.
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
        var height = Math.Clamp(text.PreferredHeight + padding.Y, minHeight, largest.Y);
        rect.SetSize(Axis.Vertical, height);
        Layout.RebuildNow(bubble);
    }
}
