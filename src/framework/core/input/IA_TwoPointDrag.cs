/*
 * Adds a movement and a time for each inherited position.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_TwoPointDrag() : TwoPointAction(IA_TWOPOINT_DRAG)
{
    public Vector2 deltaPos0, deltaPos1;
    public float deltaTime0, deltaTime1;
}
