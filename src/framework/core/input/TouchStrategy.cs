/*
 * Reads the current touches in Update and emits press, drag, drag exit and click for one finger,
 * and pan, zoom or drag exit for two. Any other number of touches matches no case and leaves the
 * state as it was. Both readers share isTouchMoving, which also holds back the wheel during a
 * drag.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Turns gestures of one and two fingers, and the wheel, into actions. The mouse counts as a finger.</summary>
public class TouchStrategy : InputStrategy
{
    private bool isTouchMoving;
    private int tapNum;

    public override void Update()
    {
        switch (Input.Touches)
        {
            case [var touch]:
                ReadOneFinger(touch);
                break;
            case [var first, var second]:
                ReadTwoFingers(first, second);
                break;
        }
        if (!isTouchMoving && Input.Wheel.Y != 0)
            EmitAction(new IA_Zoom { zoom = Input.Wheel.Y });
    }

    private void ReadOneFinger(Touch touch)
    {
        switch (touch.Stage)
        {
            case TouchStage.Began:
                // Set only when a touch begins, so an Ended that follows no Began finds 0 and
                // emits no click.
                tapNum = touch.TapCount;
                EmitAction(new IA_OnePointPress { pos = touch.Position });
                break;
            case TouchStage.Moved:
                isTouchMoving = true;
                EmitAction(new IA_OnePointDrag { pos = touch.Position, deltaPos = touch.Delta, deltaTime = touch.DeltaTime });
                break;
            case TouchStage.Ended:
                if (isTouchMoving)
                    EmitAction(new IA_OnePointDragExit { pos = touch.Position });
                if (tapNum > 0)
                    EmitAction(new IA_OnePointClick { pos = touch.Position });
                (isTouchMoving, tapNum) = (false, 0);
                break;
        }
    }

    private void ReadTwoFingers(Touch first, Touch second)
    {
        if (first.Stage == TouchStage.Moved || second.Stage == TouchStage.Moved)
        {
            isTouchMoving = true;
            EmitAction(PanOrPinch(first, second));
        }
        else if (first.Stage == TouchStage.Ended || second.Stage == TouchStage.Ended)
        {
            // Cleared for the finger that stays down: unless it moves again, lifting it emits no
            // one-point drag exit.
            isTouchMoving = false;
            EmitAction(new IA_TwoPointDragExit { pos0 = first.Position, pos1 = second.Position });
        }
    }

    private static InputAction PanOrPinch(Touch first, Touch second)
    {
        // Fingers that move alike, such as both by (4, 0), give a change of (0, 0) and so a pan.
        var change = first.Delta - second.Delta;
        if (MathF.Abs(change.X) == MathF.Abs(change.Y))
        {
            return new IA_TwoPointDrag
            {
                pos0 = first.Position,
                pos1 = second.Position,
                deltaPos0 = first.Delta,
                deltaPos1 = second.Delta,
                deltaTime0 = first.DeltaTime,
                deltaTime1 = second.DeltaTime,
            };
        }
        var separation = first.Position - second.Position;
        // Subtracting the change gives the separation before this move. Fingers now at x 100 and
        // 200 that moved by 5 and -5 have a separation of -100 and a change of 10, so it was -110
        // before: they came closer, and zoom is 10. Moving apart gives a negative zoom.
        var cameCloser = separation.Length() < (separation - change).Length();
        return new IA_Zoom { zoom = cameCloser ? change.Length() : -change.Length() };
    }
}
