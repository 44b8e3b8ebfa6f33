/*
 * Carries the logical key that was released, under IA_KEY_UP.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_KeyUp() : InputAction(IA_KEY_UP)
{
    public int key;
}
