namespace Tamblo.Engine;

/// <summary>
/// The base of controls: it can be pointed at, pressed, selected and switched off, and shows which by tinting its graphic,
/// swapping its sprite or triggering its animator.
/// </summary>
public abstract partial class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _held;
    private bool _selected;
    private SelectionState _shown = (SelectionState)(-1);

    /// <summary>False greys the control out, and it takes no pointers or keys.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) (_held, _selected) = (false, false);
            if (!value && EventSystem.Selected == Node) EventSystem.SetSelected(null);
            Show(instant: false);
        }
    }

    public StateTransition Transition { get; set; } = StateTransition.ColorTint;

    /// <summary>What the transition tints or swaps; null takes the graphic of the control's own node.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Brightens or darkens every tint alike.</summary>
    public float ColorMultiplier { get; set; } = 1;

    /// <summary>Seconds that a tint takes to change.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public string NormalTrigger { get; set; } = "Normal";
    public string HighlightedTrigger { get; set; } = "Highlighted";
    public string PressedTrigger { get; set; } = "Pressed";
    public string DisabledTrigger { get; set; } = "Disabled";

    /// <summary>Where the arrow keys take the selection from here; null stays.</summary>
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>Pressed only while the pointer that holds it is over it, so that a press dragged away lets it rise.</summary>
    public SelectionState State => !IsInteractable ? SelectionState.Disabled
        : _held && _hovered ? SelectionState.Pressed
        : _hovered || _selected ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True when it and every group above it allow interaction, and it is running.</summary>
    public bool IsInteractable => _interactable && IsRunning && CanvasGroup.AllowsInteraction(Node);

    public Graphic? Graphic => TargetGraphic.OrNull() ?? Node.Get<Graphic>();

    /// <summary>Makes this the selected control.</summary>
    public void Select()
    {
        if (IsInteractable) EventSystem.SetSelected(Node);
    }

    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        _hovered = true;
        Show(instant: false);
    }

    public virtual void OnPointerExit(PointerEvent pointer)
    {
        _hovered = false;
        Show(instant: false);
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable) return;
        Select();
        _held = true;
        Show(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        _held = false;
        Show(instant: false);
    }

    public virtual void OnSelect()
    {
        _selected = true;
        Show(instant: false);
    }

    public virtual void OnDeselect()
    {
        _selected = false;
        Show(instant: false);
    }

    /// <summary>The neighbour that an arrow key leads to, when it can take the selection.</summary>
    public Selectable? Neighbour(Key arrow)
    {
        var next = arrow switch
        {
            Key.Up => SelectOnUp,
            Key.Down => SelectOnDown,
            Key.Left => SelectOnLeft,
            Key.Right => SelectOnRight,
            _ => null,
        };
        return next.OrNull() is { IsInteractable: true } ready ? ready : null;
    }

    protected override void OnEnable() => Show(instant: true);

    protected override void OnDisable()
    {
        (_hovered, _held, _selected) = (false, false, false);
        _shown = (SelectionState)(-1);
        Show(instant: true);
    }

    /// <summary>Brings the look in line with the state, at once or with the fade, when it has changed.</summary>
    protected void Show(bool instant)
    {
        if (Node is null) return;
        var state = IsRunning ? State : SelectionState.Normal;
        if (state == _shown && !instant) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a state: tints the graphic, swaps its sprite or triggers the animator, as <see cref="Transition"/> says.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case StateTransition.ColorTint:
                Graphic?.CrossFadeColor(ColorOf(state) * ColorMultiplier, instant ? 0 : FadeDuration);
                break;
            case StateTransition.SpriteSwap when Graphic is Image image:
                SwapSprite(image, state);
                break;
            case StateTransition.Animation when Node.Get<Animator>() is { } animator:
                Trigger(animator, state);
                break;
        }
    }

    /// <summary>The tint of a state, before <see cref="ColorMultiplier"/>.</summary>
    protected Color ColorOf(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
