namespace Korva;

/// <summary>Operations on rectangles.</summary>
public static class RectExtension
{
    /// <summary>Grown by the margin on every side.</summary>
    public static Rect Enlarge(this Rect rect, float margin) =>
        new(rect.X - margin, rect.Y - margin, rect.Width + 2 * margin, rect.Height + 2 * margin);
}
