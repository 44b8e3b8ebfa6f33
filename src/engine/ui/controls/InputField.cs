namespace Tamblo.Engine;

/// <summary>
/// A line or box of text that the player types or pastes into once it has the focus: a click gives it, Enter, a click
/// elsewhere or Escape ends the edit. Typing goes in at the blinking caret, which clicks, the arrows, Home and End move.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    private const float BlinkSeconds = 0.5f;

    private string _text = "";
    private bool _focused;
    private float _focusTime;
    private bool _caretShown;
    private int _caret;

    /// <summary>The label that shows what was typed.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while there is no text.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters that it takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>False keeps it to one line: Enter ends the edit.</summary>
    public bool MultiLine { get; set; }

    /// <summary>Called with the text after every change.</summary>
    public UiEvent<string> Changed { get; } = new();

    /// <summary>Called with the text when an edit ends, however it ends.</summary>
    public UiEvent<string> EditEnded { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public bool IsFocused => _focused;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Selects the field and starts an edit.</summary>
    public void Focus()
    {
        if (!IsInteractable) return;
        Select();
        if (_focused) return;
        (_focused, _focusTime, _caret) = (true, Time.UnscaledNow, _text.Length);
        Input.WantsText = true;
        ShowText();
    }

    /// <summary>Ends the edit, if there is one.</summary>
    public void Unfocus()
    {
        if (!_focused) return;
        _focused = false;
        Input.WantsText = false;
        ShowText();
        EditEnded.Invoke(_text);
    }

    /// <summary>Focuses the field and puts the caret where the click was.</summary>
    public void OnPointerClick(PointerEvent pointer)
    {
        Focus();
        if (_focused && TextLabel.OrNull() is { } label && Canvas.ScreenToLocal(label.Node, pointer.Position, out var local))
            MoveCaret(label.IndexAt(local));
    }

    public void OnSubmit()
    {
        if (!_focused) Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        Unfocus();
    }

    public void OnUpdateSelected()
    {
        if (!_focused) return;
        var keystrokes = Input.Keystrokes;
        for (var i = 0; i < keystrokes.Count && _focused; i++)
        {
            var stroke = keystrokes[i];
            switch (stroke.Key)
            {
                case Key.None when stroke.Text is { } typed:
                    Append(typed);
                    break;
                case Key.V when stroke.Control && Device.Clipboard is { Length: > 0 } pasted:
                    Append(pasted);
                    break;
                case Key.Backspace when _caret > 0:
                    var before = Step(_caret, -1);
                    (_text, _caret) = (_text.Remove(before, _caret - before), before);
                    Edited();
                    break;
                case Key.Delete when _caret < _text.Length:
                    _text = _text.Remove(_caret, Step(_caret, 1) - _caret);
                    Edited();
                    break;
                case Key.Left:
                    MoveCaret(Step(_caret, -1));
                    break;
                case Key.Right:
                    MoveCaret(Step(_caret, 1));
                    break;
                case Key.Home:
                    MoveCaret(0);
                    break;
                case Key.End:
                    MoveCaret(_text.Length);
                    break;
                case Key.Enter when MultiLine && !stroke.Control:
                    Append("\n");
                    break;
                case Key.Enter or Key.Escape:
                    EventSystem.SetSelected(null);
                    break;
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected override void OnUpdate()
    {
        var shown = _focused && ((Time.UnscaledNow - _focusTime) % (2 * BlinkSeconds)) < BlinkSeconds;
        if (shown == _caretShown) return;
        _caretShown = shown;
        ShowText();
    }

    private void Append(string typed)
    {
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : int.MaxValue;
        if (room <= 0) return;
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (char.IsControl(c) && !(MultiLine && c == '\n')) continue;
            kept.Append(c);
        }

        // A character is never split from its other half.
        var length = Math.Min(room, kept.Length);
        if (length < kept.Length && length > 0 && char.IsHighSurrogate(kept[length - 1])) length--;
        if (length == 0) return;
        (_text, _caret) = (_text.Insert(_caret, kept.ToString(0, length)), _caret + length);
        Edited();
    }

    /// <summary>The place one character before or after, never between the halves of one.</summary>
    private int Step(int from, int direction)
    {
        var to = Math.Clamp(from + direction, 0, _text.Length);
        if (to > 0 && to < _text.Length && char.IsLowSurrogate(_text[to])) to += direction;
        return to;
    }

    private void MoveCaret(int to)
    {
        (_caret, _focusTime) = (to, Time.UnscaledNow);
        ShowText();
    }

    private void Edited()
    {
        _focusTime = Time.UnscaledNow;
        ShowText();
        Changed.Invoke(_text);
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (_text == value) return;
        (_text, _caret) = (value, value.Length);
        ShowText();
        if (notify) Changed.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextLabel.OrNull() is { } label)
        {
            // The text stays inside the box: one line slides sideways and more lines up and down, so that the caret is
            // in view while typing and the start of the text is once the edit ends.
            label.RichText = false;
            label.Wrap = MultiLine;
            label.Text = _text;
            label.ViewIndex = _focused ? _caret : 0;
            label.CaretIndex = _caretShown && _focused ? _caret : -1;
        }

        if (Placeholder.OrNull() is { } placeholder) placeholder.Node.Active = _text.Length == 0;
    }
}
