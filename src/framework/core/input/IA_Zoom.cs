using static Korva.InputActionID;

namespace Korva;

/// <summary>A pinch or a turn of the wheel; sign and scale are the strategy's.</summary>
public sealed class IA_Zoom() : InputAction(IA_ZOOM)
{
    public float zoom;
}
