namespace Tamblo.Engine;

/// <summary>
/// The immediate-mode GUI, for pages that code draws anew every frame: areas, rows, flexible space, labels, buttons, toggles
/// and text fields. Positions are pixels from the top left of the screen. A control is known by its place in the pass, and
/// answers the pointer in the rectangle that it had in the last frame.
/// </summary>
public static partial class Gui
{
    private static readonly List<Action> Passes = [];
    private static readonly List<GuiItem> Items = [];
    private static List<Rect> _rects = [];
    private static List<Rect> _lastRects = [];
    private static Rect _area;
    private static bool _inArea;
    private static int _nextId;
    private static int _pressed = -1;
    private static int _focused = -1;
    private static bool _focusClaimed;

    static Gui()
    {
        EngineLoop.Plug(FramePhase.Gui, RunPasses);
        EngineLoop.Resetting += Reset;
        Graphics.Add(Drawer);
    }

    /// <summary>Runs the drawing code in every frame's GUI phase, until it is removed.</summary>
    public static void Add(Action pass)
    {
        if (!Passes.Contains(pass)) Passes.Add(pass);
    }

    public static void Remove(Action pass) => Passes.Remove(pass);

    /// <summary>Lays what follows out from the top down in that part of the screen, until <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect area)
    {
        if (_inArea) EndArea();
        (_area, _inArea) = (area, true);
        Items.Clear();
    }

    public static void EndArea()
    {
        if (!_inArea) return;
        _inArea = false;
        LayOut(_area);
        Items.Clear();
    }

    /// <summary>Lays what follows out from the left, until <see cref="EndRow"/>.</summary>
    public static void BeginRow() => Record(new GuiItem(GuiKind.RowStart, -1, "", GuiStyle.Label, default, default, false));

    public static void EndRow() => Record(new GuiItem(GuiKind.RowEnd, -1, "", GuiStyle.Label, default, default, false));

    /// <summary>Space that grows to fill what the controls of its row or area leave, shared with the other flexible spaces.</summary>
    public static void FlexibleSpace() => Record(new GuiItem(GuiKind.Flexible, -1, "", GuiStyle.Label, default, new(float.PositiveInfinity), false));

    public static void Space(float pixels) => Record(new GuiItem(GuiKind.Space, -1, "", GuiStyle.Label, new(pixels), new(pixels), false));

    public static void Label(string text, GuiStyle? style = null, float maxWidth = float.PositiveInfinity, float maxHeight = float.PositiveInfinity) =>
        Control(GuiKind.Label, text, style ?? GuiStyle.Label, maxWidth, maxHeight, false);

    /// <summary>True in the frame in which the button is released after being pressed.</summary>
    public static bool Button(string text, GuiStyle? style = null, float maxWidth = float.PositiveInfinity, float maxHeight = float.PositiveInfinity)
    {
        var id = Control(GuiKind.Button, text, style ?? GuiStyle.Button, maxWidth, maxHeight, false);
        return Clicked(id);
    }

    /// <summary>The value, flipped in the frame in which it is clicked.</summary>
    public static bool Toggle(bool value, string text, GuiStyle? style = null, float maxWidth = float.PositiveInfinity, float maxHeight = float.PositiveInfinity)
    {
        var id = Control(GuiKind.Toggle, text, style ?? GuiStyle.Toggle, maxWidth, maxHeight, value);
        return Clicked(id) ? !value : value;
    }

    /// <summary>The text, with what was typed into it while it has the focus, which a click gives it.</summary>
    public static string TextField(string text, GuiStyle? style = null, float maxWidth = float.PositiveInfinity, float maxHeight = float.PositiveInfinity)
    {
        var id = Control(GuiKind.TextField, text ?? "", style ?? GuiStyle.TextField, maxWidth, maxHeight, false);
        if (Input.Mouse.WasPressed(MouseButton.Left) && LastRect(id).Contains(MouseAt))
        {
            (_focused, _focusClaimed) = (id, true);
            Input.WantsText = true;
        }

        return _focused == id ? Typed(text ?? "") : text ?? "";
    }

    private static int Control(GuiKind kind, string text, GuiStyle style, float maxWidth, float maxHeight, bool on)
    {
        var id = _nextId++;
        var measured = Measure(text, style);
        if (kind == GuiKind.Toggle) measured.X += measured.Y;
        if (style.FixedWidth > 0) (measured.X, maxWidth) = (style.FixedWidth, style.FixedWidth);
        if (style.FixedHeight > 0) (measured.Y, maxHeight) = (style.FixedHeight, style.FixedHeight);
        var size = Vector2.Min(measured, new Vector2(maxWidth, maxHeight));
        Record(new GuiItem(kind, id, text, style, size, new Vector2(maxWidth, maxHeight), on));
        return id;
    }

    private static void Record(GuiItem item)
    {
        if (!_inArea) BeginArea(new Rect(0, 0, Screen.Width, Screen.Height));
        Items.Add(item);
        while (_rects.Count <= item.Id) _rects.Add(default);
    }

    private static bool Clicked(int id)
    {
        var inside = LastRect(id).Contains(MouseAt);
        if (Input.Mouse.WasPressed(MouseButton.Left) && inside) _pressed = id;
        if (!Input.Mouse.WasReleased(MouseButton.Left) || _pressed != id) return false;
        _pressed = -1;
        return inside;
    }

    private static string Typed(string text)
    {
        var keystrokes = Input.Keystrokes;
        for (var i = 0; i < keystrokes.Count; i++)
        {
            var stroke = keystrokes[i];
            if (stroke.Text is { } typed) text += typed;
            else if (stroke.Key == Key.Backspace && text.Length > 0) text = text[..^(text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1)];
            else if (stroke.Key is Key.Enter or Key.Escape) Unfocus();
        }

        return text;
    }

    private static void Unfocus()
    {
        if (_focused < 0) return;
        _focused = -1;
        Input.WantsText = false;
    }

    /// <summary>The mouse in the GUI's own pixels, from the top left.</summary>
    private static Vector2 MouseAt => new(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y);

    private static Rect LastRect(int id) => id < _lastRects.Count ? _lastRects[id] : default;

    private static void RunPasses()
    {
        BeginPass();
        for (var i = 0; i < Passes.Count; i++)
        {
            EngineLog.Guard(Passes[i]);
            EndArea();
        }

        EndPass();
    }

    private static void BeginPass()
    {
        (_nextId, _focusClaimed) = (0, false);
        _rects.Clear();
        ClearPaint();
    }

    private static void EndPass()
    {
        // A press that no text field took ends the typing.
        if (Input.Mouse.WasPressed(MouseButton.Left) && !_focusClaimed) Unfocus();
        if (_focused >= _nextId) Unfocus();
        (_lastRects, _rects) = (_rects, _lastRects);
        FinishPaint();
    }

    private static void Reset()
    {
        Passes.Clear();
        Items.Clear();
        _rects.Clear();
        _lastRects.Clear();
        (_inArea, _nextId, _pressed, _focused) = (false, 0, -1, -1);
        ClearPaint();
        FinishPaint();
    }
}
