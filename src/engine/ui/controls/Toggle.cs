namespace Tamblo.Engine;

/// <summary>A control that is on or off, and flips when clicked. In a group, at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Called with the new value whenever it changes, from a click or from code.</summary>
    public UiEvent<bool> Changed { get; } = new();

    /// <summary>Shown while the toggle is on, and hidden while it is off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            if (IsRunning) _group?.Leave(this);
            _group = value;
            if (IsRunning) _group?.Join(this);
        }
    }

    /// <summary>Changes the value without telling the listeners.</summary>
    public void SetWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEvent pointer) => Flip();

    public virtual void OnSubmit() => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Join(this);
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Leave(this);
    }

    private void Flip()
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;

        // A group may keep its last toggle on.
        if (!value && IsRunning && _group is { } group && !group.AllowSwitchOff && group.IsOnlyOneOn(this)) return;
        _isOn = value;
        ShowCheckmark();

        // The one that goes off is heard first, then this one coming on.
        if (value && IsRunning) _group?.TurnOthersOff(this, notify);
        if (notify) Changed.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark.OrNull() is { } mark) mark.Node.Active = _isOn;
    }
}
