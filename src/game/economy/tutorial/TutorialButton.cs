using Tamblo.Engine;

namespace Korva;

/// <summary>
/// The click area of the tutorial overlay: it reports a press, and its release only when the finger neither dragged nor
/// moved more than 2 % of the screen height, so that the step it ends is ended by a real tap.
/// </summary>
public sealed class TutorialButton : Button
{
    public const float maxDis = 0.02f;

    private Vector2 pressStart;

    public Action<PointerEvent>? PointerDownListener { get; set; }

    public Action<PointerEvent>? PointerUpListener { get; set; }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsInteractable)
            return;
        pressStart = pointer.Position;
        PointerDownListener?.Invoke(pointer);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        if (!IsInteractable || pointer.IsDragging || PointerUpListener is not { } listener)
            return;
        if (Vector2.Distance(pressStart, pointer.Position) / Math.Max(1, Screen.Height) > maxDis)
            return;
        listener(pointer);
    }

    // The release hands the click on to the pointed button itself.
    public override void OnPointerClick(PointerEvent pointer)
    {
    }
}
