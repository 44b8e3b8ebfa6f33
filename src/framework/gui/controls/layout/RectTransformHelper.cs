namespace Korva;

/// <summary>Hides a UI rectangle by moving it far off screen, and brings it back to where it was.</summary>
public static class RectTransformHelper
{
    private static readonly Dictionary<int, Vector2> posDic = [];

    /// <summary>A second call keeps the place from before the first.</summary>
    public static void MoveOutScreen(UiRect rect)
    {
        posDic.TryAdd(rect.Id, rect.AnchoredPosition);
        rect.AnchoredPosition = new Vector2(-10000, -10000);
    }

    public static void MoveInScreen(UiRect rect) =>
        rect.AnchoredPosition = posDic.Remove(rect.Id, out var position) ? position : Vector2.Zero;

    public static bool IsOutOfScreen(UiRect rect) => rect.AnchoredPosition.X < -5000;

    public static void Clear() => posDic.Clear();
}
