namespace Korva;

/// <summary>Something the player did. Each kind is a subclass; listeners tell kinds apart by <see cref="id"/>.</summary>
public class InputAction(int id = InputActionID.IA_NONE)
{
    public int id = id;
}
