/*
 * Turns pointer callbacks into flags and events: down, up, enter and exit set the flags, and
 * OnUpdate raises the per-frame events from them. Leaving the button ends the hold just as a
 * release does, and a button that is not interactable ignores the pointer and drops its flags on
 * the next update.
 */
namespace Korva;

/// <summary>A button that reports press, hold, long press and hover, and still clicks on a release over it.</summary>
public class KorvaPressButton : Button
{
    public event Action<PointerEvent>? onPressDown;

    public event Action<PointerEvent>? onPressUp;

    public event Action<PointerEvent>? onPointerEnter;

    public event Action<PointerEvent>? onPointerExit;

    /// <summary>Every frame while held, the frame that starts the long press included.</summary>
    public event Action? onPressing;

    public event Action? onPointerStay;

    public bool pressing { get; set; }

    public bool longPressing { get; set; }

    public bool staying { get; set; }

    /// <summary>
    /// Seconds of holding, summed from Time.Delta, before longPressing turns true.
    /// </summary>
    public float longPressingThreshold { get; set; } = 0.5f;

    private float longPresingTimer;

    public override void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        base.OnPointerDown(pointer);
        // Checked again in case the base handler turned interaction off.
        if (!IsInteractable)
            return;
        pressing = true;
        onPressDown?.Invoke(pointer);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        base.OnPointerUp(pointer);
        (pressing, longPressing, longPresingTimer) = (false, false, 0);
        // Raised after the reset, so listeners already see pressing and longPressing as false.
        onPressUp?.Invoke(pointer);
    }

    public override void OnPointerEnter(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        base.OnPointerEnter(pointer);
        staying = true;
        onPointerEnter?.Invoke(pointer);
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        base.OnPointerExit(pointer);
        (staying, pressing, longPressing, longPresingTimer) = (false, false, false, 0);
        onPointerExit?.Invoke(pointer);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        (pressing, longPressing, staying) = (false, false, false);
    }

    protected override void OnUpdate()
    {
        if (!IsInteractable)
            (pressing, longPressing, staying) = (false, false, false);
        else if (pressing)
        {
            if (!longPressing)
            {
                // With threshold 0.5 and frames of 0.25 s, the second frame reaches 0.5 and starts
                // the long press; the timer then rests at 0.
                longPresingTimer += Time.Delta;
                if (longPresingTimer >= longPressingThreshold)
                    (longPresingTimer, longPressing) = (0, true);
            }
            onPressing?.Invoke();
        }
        if (staying)
            onPointerStay?.Invoke();
    }
}
