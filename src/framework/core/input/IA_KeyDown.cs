/*
 * Carries the logical key that went down, under IA_KEY_DOWN.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_KeyDown() : InputAction(IA_KEY_DOWN)
{
    public int key;
}
