namespace Tamblo.Engine;

/// <summary>
/// Turns the frame's pointers and keys into UI events: enter and exit, down, up and click, drags, the wheel, and submit and
/// cancel for the selected control. It runs before any component updates.
/// </summary>
public static partial class EventSystem
{
    private static Node? _selected;

    static EventSystem()
    {
        EngineLoop.Plug(FramePhase.Input, Process);
        EngineLoop.Resetting += Reset;
    }

    /// <summary>The input module: false leaves pointers and keys unread, and the UI still.</summary>
    public static bool InputEnabled { get; set; } = true;

    /// <summary>Pixels that a held pointer must move before it drags.</summary>
    public static float DragThreshold { get; set; } = 10;

    /// <summary>The control that submit, cancel and typing go to.</summary>
    public static Node? Selected => _selected.OrNull();

    /// <summary>Moves the selection, telling the control that loses it first.</summary>
    public static void SetSelected(Node? node)
    {
        if (_selected.OrNull() == node) return;
        var former = _selected.OrNull();
        _selected = node;
        UiEvents.Execute<IDeselectHandler, int>(former, 0, static (handler, _) => handler.OnDeselect());
        UiEvents.Execute<ISelectHandler, int>(node, 0, static (handler, _) => handler.OnSelect());
    }

    /// <summary>Plugs the event system into the frame, once there is anything for it to do.</summary>
    internal static void Prepare() { }

    private static void Process()
    {
        // A selection that was switched off is no selection.
        if (_selected is { } selected && (selected.IsDestroyed || !selected.IsActiveInTree)) SetSelected(null);
        if (!InputEnabled) return;
        ProcessPointers();
        // A click may switch input off, as a request that blocks the screen does: the keys of its frame stay unread too.
        if (!InputEnabled) return;
        ProcessKeys();
    }

    private static void ProcessKeys()
    {
        if (Selected is not { } selected) return;
        UiEvents.Execute<IUpdateSelectedHandler, int>(selected, 0, static (handler, _) => handler.OnUpdateSelected());
        if (Input.Keys.WasPressed(Key.Enter) || Input.Pad.WasPressed(0))
            UiEvents.Execute<ISubmitHandler, int>(Selected, 0, static (handler, _) => handler.OnSubmit());
        if (Input.Keys.WasPressed(Key.Escape))
            UiEvents.Execute<ICancelHandler, int>(Selected, 0, static (handler, _) => handler.OnCancel());
        Navigate();
    }

    // The arrows move the selection only where a control names its neighbour.
    private static void Navigate()
    {
        if (Selected?.Get<Selectable>() is not { } from || from is InputField { IsFocused: true }) return;
        foreach (var arrow in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right])
        {
            if (Input.Keys.WasPressed(arrow) && from.Neighbour(arrow) is { } next)
            {
                SetSelected(next.Node);
                return;
            }
        }
    }

    private static void Reset()
    {
        _selected = null;
        (InputEnabled, DragThreshold) = (true, 10);
        ResetPointers();
    }
}
