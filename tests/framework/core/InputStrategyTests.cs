/*
 * Feeds raw touches, mouse, keys and pad buttons into the engine's input queue and checks what the
 * strategies make of them. For touch, mouse and keyboard, a test installs a strategy, queues
 * events through Frames, which also steps the app, and compares the text that Hear wrote into
 * heard. The constructor must boot the app before it registers that listener. The pad test
 * differs: it ticks a JoystickInput itself and reads its state directly.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class InputStrategyTests : AppTest
{
    private const float Frame = 1 / 60f;
    private readonly List<string> heard = [];

    public InputStrategyTests()
    {
        Boot();
        App.InputMgr.ActionMgr.RegisterListener(new InputActionListener { active = true, prior = InputActionPrior.INPUT_OP, callBack = Hear });
    }

    [Fact]
    public void One_finger_presses_drags_and_clicks()
    {
        App.InputMgr.Strategy = new TouchStrategy();
        Frames(() => InputQueue.SetTouch(0, TouchStage.Began, new(100, 100)));
        Frames(() => InputQueue.SetTouch(0, TouchStage.Moved, new(110, 100)));
        // The wheel is ignored while the finger is down; the turn after the release is the one
        // that gives a zoom.
        Frames(() => InputQueue.TurnWheel(new(0, 1)));
        Frames(() => InputQueue.SetTouch(0, TouchStage.Moved, new(110, 120)));
        Frames(() => InputQueue.SetTouch(0, TouchStage.Ended, new(110, 120)));
        Frames(() => InputQueue.TurnWheel(new(0, -1)));

        // Each drag is measured from the previous position, so the second is 0,20 and not 10,20.
        // The click comes even though the finger has dragged.
        Assert.Equal(["press 100,100", "drag 110,100 by 10,0", "drag 110,120 by 0,20", "drag exit 110,120", "click 110,120", "zoom -1"], heard);
    }

    [Fact]
    public void Two_fingers_pan_when_they_move_together_and_zoom_when_they_part()
    {
        App.InputMgr.Strategy = new TouchStrategy();
        // Both fingers land in the same frame, so no one-finger press is heard.
        Frames(() =>
        {
            InputQueue.SetTouch(0, TouchStage.Began, new(100, 100));
            InputQueue.SetTouch(1, TouchStage.Began, new(200, 100));
        });
        Frames(() =>
        {
            InputQueue.SetTouch(0, TouchStage.Moved, new(110, 100));
            InputQueue.SetTouch(1, TouchStage.Moved, new(210, 100));
        });
        // The gap between the fingers grows from 100 to 130, and the zoom is the old gap minus the
        // new one: -30.
        Frames(() => InputQueue.SetTouch(1, TouchStage.Moved, new(240, 100)));
        // Lifting one finger ends the gesture for both, reported with their last positions.
        Frames(() => InputQueue.SetTouch(1, TouchStage.Ended, new(240, 100)));

        Assert.Equal(["pan 110,100 210,100", "zoom -30", "two-point exit 110,100 240,100"], heard);
    }

    [Fact]
    public void The_mouse_holds_a_click_back_for_a_second_one_and_drags_with_a_held_button()
    {
        App.InputMgr.Strategy = new MouseStrategy();
        Frames(() => InputQueue.MoveMouse(new(50, 50)));
        Frames(() => InputQueue.SetMouseButton(MouseButton.Left, true));
        // Three frames, 0.05 seconds, are enough for the wait for a second click to run out.
        Frames(() => InputQueue.SetMouseButton(MouseButton.Left, false), count: 3);
        Assert.Equal(["press 50,50", "click 50,50"], Taken());

        Frames(() => InputQueue.SetMouseButton(MouseButton.Left, true));
        Frames(() => InputQueue.SetMouseButton(MouseButton.Left, false));
        // Pressed again one frame after the release, so the held click is dropped and only the
        // double click is reported.
        Frames(() => InputQueue.SetMouseButton(MouseButton.Left, true));
        Frames(() => InputQueue.SetMouseButton(MouseButton.Left, false), count: 3);
        Assert.Equal(["press 50,50", "press 50,50", "double click 50,50"], Taken());

        // The right button acts as two fingers, both at the cursor. The press alone is silent, and
        // the click follows the exit even after a move.
        Frames(() => InputQueue.SetMouseButton(MouseButton.Right, true));
        Frames(() => InputQueue.MoveMouse(new(60, 50)));
        Frames(() => InputQueue.SetMouseButton(MouseButton.Right, false), count: 3);
        Assert.Equal(["pan 60,50 60,50", "two-point exit 60,50 60,50", "two-point click 60,50"], Taken());
    }

    [Fact]
    public void Logical_keys_go_down_and_up_with_any_of_their_keys()
    {
        var keyboard = new KeyBoardStrategy();
        keyboard.AddKeyCode(7, Key.A);
        keyboard.AddKeyCode(7, Key.Left);
        App.InputMgr.Strategy = keyboard;
        // One of the two mapped keys is enough to hold logical key 7 down.
        Frames(() => InputQueue.SetKey(Key.Left, true));
        Assert.True(keyboard.GetKey(7));
        Frames(() => InputQueue.SetKey(Key.Left, false));
        Assert.False(keyboard.GetKey(7));

        // Once its last key is removed, logical key 7 is unknown and pressing Left adds nothing to
        // heard.
        keyboard.RemoveKeyCode(7, Key.A);
        keyboard.RemoveKeyCode(7, Key.Left);
        Frames(() => InputQueue.SetKey(Key.Left, true));
        Assert.Equal((false, false), (keyboard.ContainsKey(7), keyboard.GetKey(7)));
        Assert.Equal(["key down 7", "key up 7"], heard);
    }

    [Fact]
    public void A_pad_is_read_by_the_layout_its_name_names()
    {
        var pad = new JoystickInput();
        // PadNames is static and outlives this test, so the old value goes back even when an
        // assertion fails.
        var before = Input.PadNames;
        try
        {
            Input.PadNames = ["extended basic pad"];
            Frames(() => InputQueue.SetPadButton(14, true));
            pad.Tick(Frame);
            Assert.Equal((true, true, false), (pad.IsEnabled, pad.GetButton(JoystickInputType.A), pad.GetButton(JoystickInputType.AB)));
            // The layout is found although its key is only one word of the pad's name.
            Assert.Equal("basic", pad.FindConfig("extended basic pad")?.Key);

            Input.PadNames = ["someone's pad", "second"];
            pad.Tick(Frame);
            // An unknown first name turns IsEnabled off, yet A still reads as pressed.
            Assert.Equal((false, true), (pad.IsEnabled, pad.GetButton(JoystickInputType.A)));

            // With no pad connected, buttons read as released and axes as zero.
            Input.PadNames = [];
            pad.Tick(Frame);
            Assert.Equal((false, 0f), (pad.GetButton(JoystickInputType.A), pad.GetAxis(JoystickInputType.LeftStickX)));
        }
        finally
        {
            Input.PadNames = before;
        }
    }

    /// <summary>
    /// Queues the events before stepping, so the first frame reads them and any further frames only
    /// let time pass.
    /// </summary>
    private void Frames(Action events, int count = 1)
    {
        events();
        Step(count, Frame);
    }

    /// <summary>
    /// Returns a copy, because clearing heard would otherwise empty the result too.
    /// </summary>
    private List<string> Taken()
    {
        var taken = heard.ToList();
        heard.Clear();
        return taken;
    }

    /// <summary>
    /// Kinds without a case of their own fall through to their id, so an unexpected action still
    /// fails the comparison instead of vanishing.
    /// </summary>
    private void Hear(InputAction action) => heard.Add(action switch
    {
        IA_OnePointPress press => $"press {At(press.pos)}",
        IA_OnePointDrag drag => $"drag {At(drag.pos)} by {At(drag.deltaPos)}",
        IA_OnePointDragExit exit => $"drag exit {At(exit.pos)}",
        IA_OnePointClick click => $"click {At(click.pos)}",
        IA_OnePointDoubleClick click => $"double click {At(click.pos)}",
        IA_TwoPointDrag pan => $"pan {At(pan.pos0)} {At(pan.pos1)}",
        IA_TwoPointDragExit exit => $"two-point exit {At(exit.pos0)} {At(exit.pos1)}",
        IA_TwoPointClick click => $"two-point click {At(click.pos0)}",
        IA_Zoom zoom => $"zoom {zoom.zoom}",
        IA_KeyDown down => $"key down {down.key}",
        IA_KeyUp up => $"key up {up.key}",
        _ => $"action {action.id}",
    });

    /// <summary>
    /// The invariant culture keeps a decimal comma from blending with the comma between the
    /// coordinates.
    /// </summary>
    private static string At(Vector2 point) => FormattableString.Invariant($"{point.X},{point.Y}");
}
