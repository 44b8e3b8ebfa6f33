/*
 * Selects the button or axis that JoystickInput looks up in its buffer.
 */
namespace Korva;

public enum JoystickInputType
{
    A, B, AB, X, Y, DPadX, DPadY, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    LeftStickX, LeftStickY, RightStickX, RightStickY, Pause,
}
