/*
 * Carries a frame's input from SDL to the engine. The host calls Poll, which brings SDL's text
 * entry into step with the engine, drains the queue through Handle, and then lets the mouse aim
 * move its finger. Most input goes on to InputQueue, but the left stick passes through KeyStick,
 * which merges pad and keys, and mouse buttons are offered to BattleMouseAim first. Window events
 * surface as CloseRequested, Resized and Minimised for the host to act on. Gamepads are opened as
 * they are plugged in and stay owned here until they are removed or Close runs.
 */
using SDL;
using static SDL.SDL3;

namespace Tamblo.Desktop;

/// <summary>
/// Empties the system's event queue into the engine's, event by event, so that a press and release between two frames
/// both reach the game. Window points become screen pixels from the bottom left.
/// </summary>
internal sealed unsafe class EventPump(GameWindow window)
{
    private const float StickRange = 32767;

    /// <summary>
    /// Open gamepad handles by joystick id, held as nint because a pointer type can't be a generic
    /// argument.
    /// </summary>
    private readonly Dictionary<SDL_JoystickID, nint> pads = [];
    private readonly KeyStick stick = new();
    private readonly BattleMouseAim aim = new();
    /// <summary>
    /// The text entry state last passed to SDL, so that starting and stopping happen only on a
    /// change.
    /// </summary>
    private bool typing;

    /// <summary>The player closed the window or the system asked the program to end.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>The window's pixel size changed; the host resizes the screen.</summary>
    public event Action? Resized;

    /// <summary>The window went down to the task bar (true) or came back (false); losing the focus is neither.</summary>
    public event Action<bool>? Minimised;

    /// <summary>
    /// Meant for one call a frame, since aim.Update advances the aiming finger by one step a call:
    /// a press drained here goes out as Began now, and its first move waits for the next Poll.
    /// </summary>
    public void Poll()
    {
        SyncTextEntry();
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Handle(e);
        // Runs after the drain so that the finger follows the newest cursor position.
        aim.Update();
    }

    /// <summary>
    /// Call while the window still exists, as its handle is needed to end text entry.
    /// </summary>
    public void Close()
    {
        foreach (nint pad in pads.Values)
            SDL_CloseGamepad((SDL_Gamepad*)pad);
        pads.Clear();
        if (typing)
            SDL_StopTextInput(window.Handle);
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Device.ReportLowMemory();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                Screen.IsFullScreen = e.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Minimised?.Invoke(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            // A minimised window can come back maximised, so both count. Maximising an ordinary
            // window also raises false, with no true before it.
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Minimised?.Invoke(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                Resized?.Invoke();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // The aim keeps the position because a press of E, unlike a mouse press, brings
                // none with it.
                aim.Cursor = ToScreen(e.motion.x, e.motion.y);
                InputQueue.MoveMouse(aim.Cursor);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                HandleButton(e.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputQueue.TurnWheel(new Vector2(e.wheel.x, e.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                if (KeyMap.Of(e.key.scancode) is var key and not Key.None)
                {
                    InputQueue.SetKey(key, e.key.down);
                    // Repeats reach the queue only. Passed to the aim, a repeat of a held E could
                    // begin an aim that its first press was refused.
                    if (!e.key.repeat)
                    {
                        stick.SetKey(key, e.key.down);
                        aim.SetKey(key, e.key.down);
                    }
                }
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (e.text.GetText() is { Length: > 0 } text)
                    InputQueue.Type(text);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                OpenPad(e.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                ClosePad(e.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                // Buttons 0 to 15 pass; higher numbers are dropped.
                if (e.gbutton.button < 16)
                    InputQueue.SetPadButton(e.gbutton.button, e.gbutton.down);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                HandleAxis(e.gaxis);
                break;
        }
    }

    private void HandleButton(in SDL_MouseButtonEvent button)
    {
        MouseButton? which = button.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
            SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
            SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
            _ => null,
        };
        if (which is null)
            return;

        // A press where the pointer has not been seen moving first still lands where it happened.
        var at = ToScreen(button.x, button.y);
        InputQueue.MoveMouse(at);
        // A button that the aim takes stays hidden from the game, press and release alike.
        // TryRelease is true only for the button whose press began the aim, so a press that went
        // through plainly gets its release plainly too.
        if (button.down ? aim.TryPress(which.Value, at) : aim.TryRelease(which.Value))
            return;
        InputQueue.SetMouseButton(which.Value, button.down);
    }

    private void HandleAxis(in SDL_GamepadAxisEvent axis)
    {
        // The raw range is lopsided: -32768 / 32767 falls just below -1, and the clamp brings it
        // back.
        float value = Math.Clamp(axis.value / StickRange, -1, 1);
        PadAxis? which = axis.Axis switch
        {
            SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX => PadAxis.LeftX,
            SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY => PadAxis.LeftY,
            SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX => PadAxis.RightX,
            SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY => PadAxis.RightY,
            _ => null,
        };
        // The pattern variable hides the field of the same name, hence this.stick below. Triggers
        // gave null above and stop here.
        if (which is { } stick)
        {
            // The system counts down as positive; the game counts up.
            this.stick.SetPadAxis(stick, stick is PadAxis.LeftY or PadAxis.RightY ? -value : value);
        }
    }

    private void OpenPad(SDL_JoystickID id)
    {
        var pad = SDL_OpenGamepad(id);
        if (pad is null)
            return;
        pads[id] = (nint)pad;
        ListPads();
    }

    private void ClosePad(SDL_JoystickID id)
    {
        // An id whose opening failed was never stored, so its removal does nothing.
        if (!pads.Remove(id, out nint pad))
            return;
        SDL_CloseGamepad((SDL_Gamepad*)pad);
        // Runs once the entry is gone, so that no closed handle is asked for its name.
        ListPads();
    }

    private void ListPads() => Input.PadNames = [.. pads.Values.Select(pad => SDL_GetGamepadName((SDL_Gamepad*)pad) ?? "Game pad")];

    /// <summary>
    /// SDL sends text events only while text input is on, so this follows whether the engine wants
    /// text.
    /// </summary>
    private void SyncTextEntry()
    {
        if (Input.WantsText == typing)
            return;
        typing = Input.WantsText;
        if (typing)
            SDL_StartTextInput(window.Handle);
        else
            SDL_StopTextInput(window.Handle);
    }

    /// <summary>
    /// Density turns window points into pixels, and the ratio turns those into screen pixels. With
    /// density 2, a native size of 1600 by 900 and a screen of 1280 by 720, the scale is 1.6, so
    /// the point (100, 50) becomes (160, 720 - 80 = 640).
    /// </summary>
    private Vector2 ToScreen(float x, float y)
    {
        // The screen may be drawn at a resolution of its own, stretched over the window.
        var (width, height) = Screen.Native;
        var scale = window.Density * new Vector2(Screen.Width / (float)width, Screen.Height / (float)height);
        return new Vector2(x * scale.X, Screen.Height - y * scale.Y);
    }
}
