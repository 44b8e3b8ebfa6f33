/*
 * Turns a game pad's raw buttons and axes into an InputBuffer that callers query by
 * JoystickInputType. Tick must run each frame: it looks for a layout when the number of pads
 * changes, then lets the chosen layout's reader refresh the buffer. GetAxis and GetButton only
 * look at that buffer, so they show the state as of the last Tick. Without a known layout nothing
 * is read.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Reads the first game pad by the names of its buttons and axes, whichever known layout it has.</summary>
public sealed class JoystickInput
{
    /// <summary>
    /// Searched in order, so a name that holds both words gets the first layout.
    /// </summary>
    private readonly List<JoystickConfig> joystickConfigList;
    private JoystickConfig? currentJoystickConfig;
    private InputBuffer buffer = new();
    /// <summary>
    /// Starts at 0, so a pad already plugged in is detected on the first Tick.
    /// </summary>
    private int lastJoystickCount;

    public JoystickInput() => joystickConfigList = [new("basic", ReadBasic), new("extended", ReadExtended)];

    // The numbers under which a pad reports its buttons.
    private enum PadButton { Pause, Up = 4, Right, Down, Left, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Y, B, A, X }

    public bool IsEnabled => currentJoystickConfig is not null;

    public void Tick(float deltaTime)
    {
        // Only a change in the count starts a detection, which spares the name search in other
        // frames.
        if (Input.PadNames.Count != lastJoystickCount)
            Detect(Input.PadNames);
        currentJoystickConfig?.ReadAction();
    }

    /// <summary>
    /// The match is case-sensitive and may lie anywhere in the name; null when no layout fits.
    /// </summary>
    public JoystickConfig? FindConfig(string padName) => joystickConfigList.Find(config => padName.Contains(config.Key));

    /// <summary>
    /// A type that is a button gives 0 here, just as GetButton gives false for an axis.
    /// </summary>
    public float GetAxis(JoystickInputType type) => type switch
    {
        JoystickInputType.DPadX => buffer.DPadX,
        JoystickInputType.DPadY => buffer.DPadY,
        JoystickInputType.LeftStickX => buffer.LeftStickX,
        JoystickInputType.LeftStickY => buffer.LeftStickY,
        JoystickInputType.RightStickX => buffer.RightStickX,
        JoystickInputType.RightStickY => buffer.RightStickY,
        _ => 0,
    };

    public bool GetButton(JoystickInputType type) => type switch
    {
        JoystickInputType.A => buffer.A,
        JoystickInputType.B => buffer.B,
        JoystickInputType.X => buffer.X,
        JoystickInputType.Y => buffer.Y,
        JoystickInputType.LeftShoulder => buffer.LeftShoulder,
        JoystickInputType.RightShoulder => buffer.RightShoulder,
        JoystickInputType.LeftTrigger => buffer.LeftTrigger,
        JoystickInputType.RightTrigger => buffer.RightTrigger,
        JoystickInputType.Pause => buffer.Pause,
        _ => false,
    };

    private void Detect(IReadOnlyList<string> pads)
    {
        // Remembered even when no layout fits, so that an unknown pad is looked up and logged once
        // and not on every Tick.
        lastJoystickCount = pads.Count;
        if (pads.Count > 0)
            EngineLog.Info("joysticks[0]:" + pads[0]);
        currentJoystickConfig = pads.Count > 0 ? FindConfig(pads[0]) : null;
        // A fresh buffer keeps a button from staying held after the last pad is unplugged, and
        // drops values that the next layout's reader would not overwrite.
        if (IsEnabled || pads.Count == 0)
            buffer = new InputBuffer();
    }

    /// <summary>
    /// This layout reports its directions on the left stick's axes, so they fill the DPad fields
    /// and the stick fields stay 0.
    /// </summary>
    private void ReadBasic()
    {
        ReadButtons();
        (buffer.DPadX, buffer.DPadY) = (Input.Axis(PadAxis.LeftX), Input.Axis(PadAxis.LeftY));
    }

    private void ReadExtended()
    {
        ReadButtons();
        (buffer.LeftStickX, buffer.LeftStickY) = (Input.Axis(PadAxis.LeftX), Input.Axis(PadAxis.LeftY));
        (buffer.RightStickX, buffer.RightStickY) = (Input.Axis(PadAxis.RightX), Input.Axis(PadAxis.RightY));
        // Four buttons become two axes. When opposite ones are held together, left wins over
        // right, and down over up.
        buffer.DPadX = Held(PadButton.Left) ? -1 : Held(PadButton.Right) ? 1 : 0;
        buffer.DPadY = Held(PadButton.Down) ? -1 : Held(PadButton.Up) ? 1 : 0;
    }

    private void ReadButtons()
    {
        (buffer.A, buffer.B, buffer.X, buffer.Y) = (Held(PadButton.A), Held(PadButton.B), Held(PadButton.X), Held(PadButton.Y));
        (buffer.LeftShoulder, buffer.RightShoulder) = (Held(PadButton.LeftShoulder), Held(PadButton.RightShoulder));
        (buffer.LeftTrigger, buffer.RightTrigger) = (Held(PadButton.LeftTrigger), Held(PadButton.RightTrigger));
        buffer.Pause = Held(PadButton.Pause);
    }

    /// <summary>
    /// The enum's value is the button number sent to the engine, so the order of PadButton matters:
    /// counting on from Up = 4, A is 14.
    /// </summary>
    private static bool Held(PadButton button) => Input.Pad.IsHeld((int)button);
}
