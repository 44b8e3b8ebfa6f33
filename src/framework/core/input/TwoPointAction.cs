namespace Korva;

/// <summary>An action of two fingers or the right button, at positions in screen pixels.</summary>
public abstract class TwoPointAction(int id) : InputAction(id)
{
    public Vector2 pos0, pos1;
}
