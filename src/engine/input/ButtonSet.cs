namespace Tamblo.Engine;

/// <summary>The state in this frame of a family of buttons: keys, mouse buttons or pad buttons.</summary>
public sealed class ButtonSet<T> where T : struct
{
    private readonly HashSet<T> _held = [];
    private readonly HashSet<T> _pressed = [];
    private readonly HashSet<T> _released = [];

    public bool AnyHeld => _held.Count > 0;

    public bool AnyPressed => _pressed.Count > 0;

    public bool IsHeld(T button) => _held.Contains(button);

    /// <summary>True in the one frame in which the button went down.</summary>
    public bool WasPressed(T button) => _pressed.Contains(button);

    public bool WasReleased(T button) => _released.Contains(button);

    /// <summary>False when the button has changed in this frame already, so that the change has to wait for the next.</summary>
    internal bool TrySet(T button, bool down)
    {
        if (IsHeld(button) == down) return true;
        if (WasPressed(button) || WasReleased(button)) return false;
        if (down) _held.Add(button);
        else _held.Remove(button);
        (down ? _pressed : _released).Add(button);
        return true;
    }

    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
    }

    internal void Reset()
    {
        BeginFrame();
        _held.Clear();
    }
}
