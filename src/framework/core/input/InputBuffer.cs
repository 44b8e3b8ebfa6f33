namespace Korva;

/// <summary>The state of a game pad's buttons and axes; up and right are positive.</summary>
public sealed class InputBuffer
{
    public bool A, B, X, Y;
    public float DPadX, DPadY;
    public bool Pause, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger;
    public float LeftStickX, LeftStickY, RightStickX, RightStickY;

    public string Format() =>
        FormattableString.Invariant($"A:{A} B:{B} X:{X} Y:{Y} DPADX:{DPadX} DPADY:{DPadY} ") +
        FormattableString.Invariant($"LeftStickX:{LeftStickX} LeftStickY:{LeftStickY} RightStickX:{RightStickX} RightStickY:{RightStickY}");
}
