namespace Tamblo.Engine;

/// <summary>
/// Where a host or a test reports what the player does. Positions are screen pixels from the bottom left. A frame takes events
/// in order, and stops at one that would undo another of the same frame: the quickest tap is down for one frame and up in the next.
/// A press or release that follows typed text waits for the next frame too, so that the text field has it first.
/// </summary>
public static class InputQueue
{
    private static readonly Queue<InputEvent> Events = new();

    /// <summary>True when every event has reached a frame.</summary>
    public static bool IsEmpty => Events.Count == 0;

    public static void MoveMouse(Vector2 position) => Events.Enqueue(new(InputEventKind.MouseMove, Value: position));

    public static void SetMouseButton(MouseButton button, bool down) => Events.Enqueue(new(InputEventKind.MouseButton, (int)button, down));

    /// <summary>In notches; Y is positive away from the player.</summary>
    public static void TurnWheel(Vector2 notches) => Events.Enqueue(new(InputEventKind.Wheel, Value: notches));

    /// <summary>A key that is reported down again while it is held repeats.</summary>
    public static void SetKey(Key key, bool down) => Events.Enqueue(new(InputEventKind.Key, (int)key, down));

    public static void Type(string text) => Events.Enqueue(new(InputEventKind.Text, Text: text));

    public static void SetTouch(int finger, TouchStage stage, Vector2 position) =>
        Events.Enqueue(new(InputEventKind.Touch, finger, Value: position, Stage: stage));

    public static void SetPadButton(int button, bool down) => Events.Enqueue(new(InputEventKind.PadButton, button, down));

    public static void SetPadAxis(PadAxis axis, float value) => Events.Enqueue(new(InputEventKind.PadAxis, (int)axis, Value: new(value)));

    internal static void Deliver()
    {
        while (Events.TryPeek(out var next) && Input.TryApply(next)) Events.Dequeue();
    }

    internal static void Clear() => Events.Clear();
}
