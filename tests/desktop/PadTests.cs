/*
 * Attaches a virtual joystick through SDL and follows it through Input: it must be listed, pass on
 * a button and a stick, and be gone after it is detached.
 */
using SDL;
using static SDL.SDL3;

namespace Tamblo.Tests.Desktop;

/// <summary>A game pad that the system is told of, as if one were plugged in.</summary>
public sealed unsafe class PadTests(WindowFixture window) : WindowTest(window)
{
    [Fact]
    public void A_plugged_in_pad_is_named_and_its_buttons_and_sticks_arrive_with_up_positive()
    {
        // Fills in the description's size and version, which SDL needs before it accepts the
        // description.
        SDL_INIT_INTERFACE(out SDL_VirtualJoystickDesc description);
        description.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        description.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        description.nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT;
        var id = SDL_AttachVirtualJoystick(&description);
        Assert.NotEqual(0u, (uint)id);
        var stick = SDL_OpenJoystick(id);
        try
        {
            RunUntil(() => Input.PadNames.Count == 1);

            bool pressed = false;
            SDL_SetJoystickVirtualButton(stick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            // SDL counts up as negative, so the lowest value must arrive as nearly +1.
            SDL_SetJoystickVirtualAxis(stick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, short.MinValue);
            // The press is kept once seen, as the button and the stick may arrive in different
            // frames.
            RunUntil(() => (pressed |= Input.Pad.WasPressed(0)) && Input.Axis(PadAxis.LeftY) > 0.99f);

            Assert.True(Input.Pad.IsHeld(0));
        }
        finally
        {
            SDL_CloseJoystick(stick);
            SDL_DetachVirtualJoystick(id);
            // Gives Input a frame to notice the removal before the names are checked.
            Frames();
        }
        Assert.Empty(Input.PadNames);
    }
}
