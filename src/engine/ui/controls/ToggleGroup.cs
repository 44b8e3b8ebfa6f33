namespace Tamblo.Engine;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off, each heard before the new one.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>False keeps the last toggle on when it is clicked again.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? Active
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.IsOn) return toggle;
            }

            return null;
        }
    }

    internal void Join(Toggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        _toggles.Add(toggle);
        if (toggle.IsOn) TurnOthersOff(toggle, notify: true);
    }

    internal void Leave(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle) => toggle.IsOn && Active == toggle && CountOn() == 1;

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle == keep || !toggle.IsOn) continue;
            if (notify) toggle.IsOn = false;
            else toggle.SetWithoutNotify(false);
        }

        AllowSwitchOff = allow;
    }

    private int CountOn()
    {
        var on = 0;
        foreach (var toggle in _toggles) on += toggle.IsOn ? 1 : 0;
        return on;
    }
}
