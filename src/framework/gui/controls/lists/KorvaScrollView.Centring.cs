/*
 * Turns a row index into a content position held within the content's ends, and brings the list
 * there in one step or gradually. CenterOn records the request and starts Centre, which waits
 * until the list is initialised before it works out the target. For a gradual move, Tick then
 * calls AdvanceCentring until the time is up.
 */
namespace Korva;

public abstract partial class KorvaScrollView
{
    private const float centerOnTime = 0.8f;

    private Vector2 targetPos;
    private bool centerOnStarted;
    private float centerOnDuration;
    private int targetIndex;
    private bool isSnap;

    /// <summary>Scrolls the line of the index to the middle, at once or over 0.8 s; a centring under way keeps its target.</summary>
    public void CenterOn(int index, bool snap)
    {
        (targetIndex, isSnap) = (index, snap);
        if (centerOnStarted)
            return;
        centerOnStarted = true;
        CoroutineMgr.RunCo(Centre());
    }

    private IEnumerable<Wait> Centre()
    {
        while (!isInited)
        {
            // A list destroyed before it ever started, as one on a screen that was built and never shown, centres nothing.
            if (IsDestroyed)
                yield break;
            yield return Wait.NextFrame;
        }
        var line = targetIndex / PerLine;
        targetPos = scrollContent?.AnchoredPosition ?? Vector2.Zero;
        var size = scrollContent?.Size ?? Vector2.Zero;
        if (IsHorizontal)
        {
            var x = Math.Min(0, ScrollWidth * 0.5f - ItemWidth * (line + 0.5f));
            targetPos.X = Math.Max(Math.Min(0, ScrollWidth - size.X), x);
        }
        else if (IsVertical)
        {
            var middle = RowsSized && targetIndex >= 0 && targetIndex < rowTops.Count
                ? rowTops[targetIndex] + rowHeights[targetIndex] * 0.5f
                : ItemHeight * (line + 0.5f);
            var y = Math.Max(0, middle - ScrollHeight * 0.5f);
            targetPos.Y = Math.Min(Math.Max(0, size.Y - ScrollHeight), y);
        }
        if (isSnap)
        {
            scrollContent?.AnchoredPosition = targetPos;
            centerOnStarted = false;
        }
    }

    private void AdvanceCentring()
    {
        if (!centerOnStarted || isSnap || scrollContent is null)
            return;
        centerOnDuration += Time.Delta;
        var t = Math.Clamp(centerOnDuration / centerOnTime, 0, 1);
        // Each step starts from the current position, not from where the move began, so t = 0.5
        // covers half of what is left and the move closes in early.
        scrollContent.AnchoredPosition = Vector2.Lerp(scrollContent.AnchoredPosition, targetPos, t);
        if (centerOnDuration >= centerOnTime)
        {
            scrollContent.AnchoredPosition = targetPos;
            centerOnStarted = false;
            centerOnDuration = 0;
        }
    }
}
