/*
 * Polls the mouse in Update and emits press, click, double-click, drag and zoom actions. ReadDrag
 * runs before ReadClick because it settles dragButton, and an active drag makes ReadClick discard
 * a waiting click. The wheel zooms only while no drag runs and no click is waiting. dragButton,
 * clickButton, their times and lastMousePos carry the state from one frame to the next, so Update
 * has to run once a frame.
 */
using Tamblo.Engine;
using Button = Tamblo.Engine.MouseButton;

namespace Korva;

/// <summary>Turns the mouse into actions: the left button stands for one finger, the right for two.</summary>
public class MouseStrategy : InputStrategy
{
    /// <summary>The seconds for which a click is held back in case a second one follows.</summary>
    public const float DCLICK_TIME = 0.03f;

    public const int BUTTON_LEFT = (int)Button.Left;
    public const int BUTTON_RIGHT = (int)Button.Right;
    public const int BUTTON_MIDDLE = (int)Button.Middle;

    private Button? dragButton;
    private Button? clickButton;
    private float lastDragTime;
    private float clickTime;
    private Vector2 lastMousePos;

    /// <summary>
    /// While false, Update reads nothing and the wheel and button queries report 0 or false;
    /// MousePosition still answers.
    /// </summary>
    public bool MouseFocus { get; set; } = true;

    public Vector3 MousePosition => Input.MousePosition.WithZ(0);

    public float GetMouseAxis() => MouseFocus ? Input.Wheel.Y : 0;

    public bool MouseButton(int button) => MouseFocus && Input.Mouse.IsHeld((Button)button);

    public bool MouseButtonDown(int button) => MouseFocus && Input.Mouse.WasPressed((Button)button);

    public bool MouseButtonUp(int button) => MouseFocus && Input.Mouse.WasReleased((Button)button);

    public override void Start() => MouseFocus = true;

    public override void Update()
    {
        if (!MouseFocus)
            return;
        ParseMouseInput();
        if (dragButton is null && clickButton is null && GetMouseAxis() != 0)
            EmitAction(new IA_Zoom { zoom = GetMouseAxis() });
    }

    public void ParseMouseInput()
    {
        ReadDrag(Input.MousePosition);
        ReadClick(Input.MousePosition);
    }

    private void ReadDrag(Vector2 mouse)
    {
        // Compares with the previous frame only, since lastMousePos is stored on every call: a
        // drift small enough for IsNear in each frame never adds up to a move.
        var moved = !mouse.IsNear(lastMousePos);
        if (dragButton is null && moved)
        {
            // A drag needs movement with a button held; the left button wins when both are held,
            // and movement with neither leaves dragButton null.
            dragButton = Input.Mouse.IsHeld(Button.Left) ? Button.Left : Input.Mouse.IsHeld(Button.Right) ? Button.Right : null;
            lastDragTime = Time.Now;
        }
        else if (dragButton is { } button && Input.Mouse.WasReleased(button))
        {
            Emit<IA_OnePointDragExit, IA_TwoPointDragExit>(button, mouse);
            dragButton = null;
        }

        if (dragButton is not null && moved)
        {
            // The time runs from the last drag action, not the last frame. The action that opens a
            // drag has time 0, and a drag that rests from 1.0 s to 1.5 s reports 0.5 on its next
            // move.
            var (delta, time) = (mouse - lastMousePos, Time.Now - lastDragTime);
            EmitAction(dragButton == Button.Left
                ? new IA_OnePointDrag { pos = mouse, deltaPos = delta, deltaTime = time }
                : new IA_TwoPointDrag { pos0 = mouse, pos1 = mouse, deltaPos0 = delta, deltaPos1 = delta, deltaTime0 = time, deltaTime1 = time });
            lastDragTime = Time.Now;
        }
        lastMousePos = mouse;
    }

    private void ReadClick(Vector2 mouse)
    {
        if (dragButton is not null)
        {
            clickButton = null;
            return;
        }
        if (Input.Mouse.WasPressed(Button.Left))
            EmitAction(new IA_OnePointPress { pos = mouse });

        if (clickButton is not { } button)
        {
            // The first release only starts the wait; the click itself is emitted in a later
            // frame, when it is known whether a second release came.
            clickButton = Input.Mouse.WasReleased(Button.Left) ? Button.Left : Input.Mouse.WasReleased(Button.Right) ? Button.Right : null;
            clickTime = 0;
            return;
        }

        // With frames of 0.0167 s the sum is 0.0167, then 0.0334, which passes 0.03, so a single
        // click comes two frames after its release. The release is tested before the time, so a
        // second one still counts in the frame that passes the limit. Only the same button is
        // watched meanwhile.
        clickTime += Time.Delta;
        if (Input.Mouse.WasReleased(button))
            Emit<IA_OnePointDoubleClick, IA_TwoPointDoubleClick>(button, mouse);
        else if (clickTime > DCLICK_TIME)
            Emit<IA_OnePointClick, IA_TwoPointClick>(button, mouse);
        else
            return;
        clickButton = null;
    }

    private void Emit<TLeft, TRight>(Button button, Vector2 mouse) where TLeft : OnePointAction, new() where TRight : TwoPointAction, new() =>
        EmitAction(button == Button.Left ? new TLeft { pos = mouse } : new TRight { pos0 = mouse, pos1 = mouse });
}
