/*
 * Turns a size and a pair of alignment flags into a screen rectangle, which the overlay's strip,
 * stats and window use as their drawing area. Each axis is settled on its own, and one without a
 * flag starts at 0.
 */
namespace Korva.Game;

public sealed partial class DebugStatsService
{
    /// <summary>Where a rectangle sits on the screen.</summary>
    [Flags]
    public enum Alignment
    {
        None = 0,
        Center = 1,
        Left = 2,
        Right = 4,
        Middle = 8,
        Top = 16,
        Bottom = 32,
        CenterMiddle = Center | Middle,
        RightTop = Right | Top,
    }

    /// <summary>Sizes above 1 are pixels, others shares of the screen.</summary>
    public static Rect GetAlignedRect(float width, float height, Alignment alignment)
    {
        // Exactly 1 still counts as a share, the whole screen.
        var (w, h) = (width > 1 ? width : width * Screen.Width, height > 1 ? height : height * Screen.Height);
        // Center wins over both sides, and Left over Right. A width of 900 with Right on a 1920
        // screen starts at 1020.
        var x = alignment.HasFlag(Alignment.Center) ? (Screen.Width - w) / 2
            : alignment.HasFlag(Alignment.Right) && !alignment.HasFlag(Alignment.Left) ? Screen.Width - w : 0;
        var y = alignment.HasFlag(Alignment.Middle) ? (Screen.Height - h) / 2
            : alignment.HasFlag(Alignment.Bottom) && !alignment.HasFlag(Alignment.Top) ? Screen.Height - h : 0;
        return new Rect(x, y, w, h);
    }
}
