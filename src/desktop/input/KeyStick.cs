namespace Tamblo.Desktop;

/// <summary>
/// WASD and the arrows push the game pad's left stick, up being forward; whenever no such key is held, a real pad's
/// stick drives as it stands. Keys held while a text field has the focus type rather than drive.
/// </summary>
internal sealed class KeyStick
{
    private readonly HashSet<Key> held = [];
    private Vector2 pad;
    private Vector2 sent;

    public static bool Moves(Key key) => key is Key.W or Key.A or Key.S or Key.D or Key.Up or Key.Down or Key.Left or Key.Right;

    public void SetKey(Key key, bool down)
    {
        if (!Moves(key))
            return;
        if (down && !Input.WantsText)
            held.Add(key);
        else if (!down)
            held.Remove(key);
        Push();
    }

    /// <summary>A stick of the real pad; the left one is shared with the keys.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        switch (axis)
        {
            case PadAxis.LeftX:
                pad.X = value;
                Push();
                break;
            case PadAxis.LeftY:
                pad.Y = value;
                Push();
                break;
            default:
                InputQueue.SetPadAxis(axis, value);
                break;
        }
    }

    private Vector2 Stick => held.Count == 0 ? pad : new Vector2(Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left), Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down));

    private float Axis(Key key, Key arrow) => held.Contains(key) || held.Contains(arrow) ? 1 : 0;

    private void Push()
    {
        var stick = Stick;
        if (stick.X != sent.X)
            InputQueue.SetPadAxis(PadAxis.LeftX, stick.X);
        if (stick.Y != sent.Y)
            InputQueue.SetPadAxis(PadAxis.LeftY, stick.Y);
        sent = stick;
    }
}
