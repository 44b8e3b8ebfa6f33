/*
 * Holds an on/off state that clicks, code and the button's group can change, all through the
 * three-argument Set. Set settles the state with the group first, then tells the listeners, then
 * triggers the animator. The button is listed in its group only while enabled, but remembers the
 * group in m_Group in between.
 */
namespace Korva;

/// <summary>A press button that is on or off, keeps its group to one button on, and drives "IsOn" on its animator.</summary>
public class KorvaTabButton : KorvaPressButton
{
    private KorvaTabButtonGroup? m_Group;

    public bool m_IsOn { get; set; }

    public bool IsOn => m_IsOn;

    /// <summary>Raised with the new state; listeners run in the order they were added.</summary>
    public UiEvent<bool> onValueChanged { get; } = new();

    public KorvaTabButtonGroup? group
    {
        get => m_Group;
        set => SetTabButtonGroup(value, true);
    }

    public void Set(bool value, bool instant) => Set(value, true, instant);

    public void SetIsOn(bool value, bool instant) => Set(value, true, instant);

    public void Set(bool value, bool sendCallback, bool instant)
    {
        var old = m_IsOn;
        m_IsOn = value;
        var changed = value != old;
        // The state is already written, so AnyTabButtonOn sees this button's new value. Switching
        // off the group's only lit button is therefore refused: it goes back on, and listeners are
        // told true.
        if (m_Group is { } tabs && Node.IsActiveInTree && (value || (!tabs.AnyTabButtonOn() && !tabs.alowSwitchOff)))
        {
            m_IsOn = true;
            if (changed)
            {
                // A panel that wakes before its buttons switches one on before that button has rejoined its group.
                tabs.RegisterTabButton(this);
                // The others go off, and their listeners hear it, before this button's own
                // listeners hear true.
                tabs.NotifyTabButtonOn(this);
                if (sendCallback)
                    onValueChanged.Invoke(true);
            }
        }
        else if (sendCallback && changed)
            onValueChanged.Invoke(m_IsOn);
        if (Node.Get<Animator>() is { } animator && Node.IsActiveInTree)
        {
            animator.SetBool("IsOn", m_IsOn);
            if (instant)
                animator.SetTrigger("SwitchToggle");
            else
                StartJob(DoSetAnimatorValue());
        }
    }

    private IEnumerable<Wait> DoSetAnimatorValue()
    {
        // Holds the trigger back until the press is over.
        while (pressing)
            yield return Wait.NextFrame;
        Node.Get<Animator>()?.SetTrigger("TransitionToggle");
    }

    public void SetTabButtonGroup(KorvaTabButtonGroup? newGroup, bool setMemberValue)
    {
        var old = m_Group;
        old?.UnregisterTabButton(this);
        // OnDisable passes null and false: the button leaves the list but keeps m_Group, which
        // OnEnable uses to join again.
        if (setMemberValue)
            m_Group = newGroup;
        if (newGroup is not null && Node.IsActiveInTree)
            newGroup.RegisterTabButton(this);
        // Joining the same group again skips this, so enabling a lit button does not switch the
        // others off.
        if (newGroup is not null && newGroup != old && m_IsOn && Node.IsActiveInTree)
            newGroup.NotifyTabButtonOn(this);
    }

    public override void OnPointerClick(PointerEvent pointer)
    {
        base.OnPointerClick(pointer);
        // A click can only switch on; a lit button ignores it.
        if (pointer.PointerId == 0 && Node.IsActiveInTree && IsInteractable && !m_IsOn)
            Set(true, true, false);
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        if (pressing)
            StartJob(DoSetAnimatorValue());
        base.OnPointerExit(pointer);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetTabButtonGroup(m_Group, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetTabButtonGroup(null, false);
    }
}
