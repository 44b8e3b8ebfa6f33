/*
 * Lists the tab buttons that exclude one another; they add and remove themselves as they are
 * enabled, disabled or regrouped. A button that goes on calls NotifyTabButtonOn, which switches
 * the others off. The group stores no selection: it asks the buttons, and their Set refuses to
 * switch off the last one.
 */
namespace Korva;

/// <summary>Keeps at most one of its tab buttons on, and unless it allows switching off, exactly one.</summary>
public sealed class KorvaTabButtonGroup : Component
{
    private readonly List<KorvaTabButton> m_TabButtons = [];

    public bool m_AllowSwitchOff { get; set; }

    public bool alowSwitchOff
    {
        get => m_AllowSwitchOff;
        set => m_AllowSwitchOff = value;
    }

    public IReadOnlyList<KorvaTabButton> TabButtons => m_TabButtons;

    public void RegisterTabButton(KorvaTabButton button)
    {
        if (!m_TabButtons.Contains(button))
            m_TabButtons.Add(button);
    }

    public void UnregisterTabButton(KorvaTabButton button) => m_TabButtons.Remove(button);

    public void NotifyTabButtonOn(KorvaTabButton? button)
    {
        if (button is null || !m_TabButtons.Contains(button))
            throw new ArgumentException($"TabButton {button} is not part of TabButtonGroup {this}");
        // Walks a copy, because listeners called by Set may change the list.
        foreach (var other in m_TabButtons.ToArray())
        {
            if (other != button)
                other.Set(false, true, false);
        }
    }

    public bool AnyTabButtonOn() => m_TabButtons.Exists(button => button.IsOn);

    public IEnumerable<KorvaTabButton> OnTabButtons() => m_TabButtons.Where(button => button.IsOn);

    public void ClearAllTabButtons()
    {
        // The list shrinks because each button unregisters from the group it remembers, which must
        // be this one.
        while (m_TabButtons.Count > 0)
            m_TabButtons[0].SetTabButtonGroup(null, true);
    }

    public void SetAllTabButtonsOff()
    {
        var allowed = m_AllowSwitchOff;
        // Without this, the last lit button would switch itself back on.
        m_AllowSwitchOff = true;
        foreach (var button in m_TabButtons.ToArray())
            button.Set(false, true, false);
        m_AllowSwitchOff = allowed;
    }
}
