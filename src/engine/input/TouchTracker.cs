/*
 * Keeps one entry per finger from its Began until the frame after it ends. Input calls BeginFrame
 * first, which drops finished touches and marks the rest stationary, then passes events to
 * TryApply. A false result leaves the event at the head of the queue for the next frame.
 */
namespace Tamblo.Engine;

/// <summary>Turns the events of fingers into one <see cref="Touch"/> for each finger and frame.</summary>
internal sealed class TouchTracker
{
    private const float MultiTapSeconds = 0.3f;
    private const float MultiTapPixels = 30;

    private readonly List<Touch> _touches = [];
    private (double Time, Vector2 Position, int Count) _lastTap;

    public IReadOnlyList<Touch> Touches => _touches;

    public void BeginFrame()
    {
        _touches.RemoveAll(static touch => touch.IsOver);
        for (var i = 0; i < _touches.Count; i++)
        {
            _touches[i] = _touches[i] with { Stage = TouchStage.Stationary, Delta = Vector2.Zero, DeltaTime = Time.UnscaledDelta };
        }
    }

    /// <summary>False when the event would hide what the finger has already done in this frame.</summary>
    public bool TryApply(int finger, TouchStage stage, Vector2 position)
    {
        var index = IndexOf(finger);
        if (index < 0)
        {
            // Other stages of an unknown finger are dropped, yet count as applied so that the
            // queue moves on.
            if (stage == TouchStage.Began) Begin(finger, position);
            return true;
        }

        var touch = _touches[index];
        if (stage == TouchStage.Moved && position == touch.Position) return true;
        // An Ended right after Began waits, so even a quick tap shows both stages.
        if (touch.Stage == TouchStage.Began || touch.IsOver) return false;
        if (touch.Stage == TouchStage.Moved && stage != TouchStage.Moved) return false;
        if (stage == TouchStage.Began) stage = TouchStage.Moved;
        // Moves within a frame add up: from x 0 to 3 to 5 gives a Delta of 5.
        _touches[index] = touch with { Stage = stage, Position = position, Delta = touch.Delta + position - touch.Position };
        return true;
    }

    public void Reset()
    {
        _touches.Clear();
        _lastTap = default;
    }

    private void Begin(int finger, Vector2 position)
    {
        var repeats = Time.PreciseUnscaled - _lastTap.Time <= MultiTapSeconds
            && Vector2.Distance(position, _lastTap.Position) <= MultiTapPixels;
        // Measured from one touch-down to the next, whichever finger it was; a third in quick
        // succession counts 3.
        _lastTap = (Time.PreciseUnscaled, position, repeats ? _lastTap.Count + 1 : 1);
        _touches.Add(new Touch(finger, TouchStage.Began, position, Vector2.Zero, Time.UnscaledDelta, _lastTap.Count));
    }

    private int IndexOf(int finger)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Finger == finger) return i;
        }

        return -1;
    }
}
