namespace Korva;

/// <summary>An action of one finger or the left button, at a position in screen pixels.</summary>
public abstract class OnePointAction(int id) : InputAction(id)
{
    public Vector2 pos;
}
