/*
 * Adds a movement and a time to the inherited drag position.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_OnePointDrag() : OnePointAction(IA_ONEPOINT_DRAG)
{
    public Vector2 deltaPos;
    public float deltaTime;
}
