namespace Tamblo.Engine;

/// <summary>What the player is doing in this frame. Positions are screen pixels from the bottom left.</summary>
public static class Input
{
    private const int MouseFinger = 0;

    private static readonly TouchTracker Fingers = new();
    private static readonly List<Keystroke> Typed = [];
    private static readonly float[] Axes = new float[Enum.GetValues<PadAxis>().Length];

    public static ButtonSet<Key> Keys { get; } = new();

    public static ButtonSet<MouseButton> Mouse { get; } = new();

    /// <summary>Buttons 0 to 15 of the game pad.</summary>
    public static ButtonSet<int> Pad { get; } = new();

    public static IReadOnlyList<Touch> Touches => Fingers.Touches;

    public static IReadOnlyList<Keystroke> Keystrokes => Typed;

    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseDelta { get; private set; }

    /// <summary>The notches turned in this frame; Y is positive away from the player.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The connected game pads, kept by the host.</summary>
    public static IReadOnlyList<string> PadNames { get; set; } = [];

    /// <summary>Set while a text field has the focus, so that the host turns text entry on.</summary>
    public static bool WantsText { get; set; }

    public static bool AnyHeld => Keys.AnyHeld || Mouse.AnyHeld || Pad.AnyHeld;

    public static bool AnyPressed => Keys.AnyPressed || Mouse.AnyPressed || Pad.AnyPressed;

    public static bool ShiftHeld => Keys.IsHeld(Key.LeftShift) || Keys.IsHeld(Key.RightShift);

    /// <summary>Control or command: the key of shortcuts.</summary>
    public static bool ControlHeld =>
        Keys.IsHeld(Key.LeftControl) || Keys.IsHeld(Key.RightControl) || Keys.IsHeld(Key.LeftCommand) || Keys.IsHeld(Key.RightCommand);

    public static float Axis(PadAxis axis) => Axes[(int)axis];

    internal static void BeginFrame()
    {
        Keys.BeginFrame();
        Mouse.BeginFrame();
        Pad.BeginFrame();
        Fingers.BeginFrame();
        Typed.Clear();
        MouseDelta = Wheel = Vector2.Zero;
        InputQueue.Deliver();
    }

    /// <summary>False when the event has to wait for the next frame.</summary>
    internal static bool TryApply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.MouseMove:
                return TryMoveMouse(input.Value);
            case InputEventKind.MouseButton:
                return !WaitsForTyping() && TrySetMouseButton((MouseButton)input.Code, input.Down);
            case InputEventKind.Key:
                if (!Keys.TrySet((Key)input.Code, input.Down)) return false;
                if (input.Down) Typed.Add(new Keystroke((Key)input.Code, null, ShiftHeld, ControlHeld));
                return true;
            case InputEventKind.Touch:
                return (input.Stage is not (TouchStage.Began or TouchStage.Ended) || !WaitsForTyping()) && Fingers.TryApply(input.Code, input.Stage, input.Value);
            case InputEventKind.PadButton:
                return Pad.TrySet(input.Code, input.Down);
            case InputEventKind.PadAxis:
                Axes[input.Code] = input.Value.X;
                return true;
            case InputEventKind.Wheel:
                Wheel += input.Value;
                return true;
            default:
                Typed.Add(new Keystroke(Key.None, input.Text));
                return true;
        }
    }

    internal static void Reset()
    {
        InputQueue.Clear();
        Keys.Reset();
        Mouse.Reset();
        Pad.Reset();
        Fingers.Reset();
        Typed.Clear();
        Array.Clear(Axes);
        MousePosition = MouseDelta = Wheel = Vector2.Zero;
        (PadNames, WantsText) = ([], false);
    }

    /// <summary>
    /// The UI handles pointers before typing, so a press or release that came after typed text waits for the next frame:
    /// the field takes the text first, and a click on the button that sends it reads all of it.
    /// </summary>
    private static bool WaitsForTyping() => WantsText && Typed.Count > 0;

    private static bool TryMoveMouse(Vector2 position)
    {
        if (position == MousePosition) return true;

        // A press or release is seen where it happened, not where the mouse went afterwards.
        if (Mouse.AnyPressed || Mouse.WasReleased(MouseButton.Left)) return false;
        if (Mouse.IsHeld(MouseButton.Left) && !Fingers.TryApply(MouseFinger, TouchStage.Moved, position)) return false;
        MouseDelta += position - MousePosition;
        MousePosition = position;
        return true;
    }

    private static bool TrySetMouseButton(MouseButton button, bool down)
    {
        var movesFinger = button == MouseButton.Left && Mouse.IsHeld(button) != down;
        if (movesFinger && !Fingers.TryApply(MouseFinger, down ? TouchStage.Began : TouchStage.Ended, MousePosition)) return false;
        return Mouse.TrySet(button, down);
    }
}
