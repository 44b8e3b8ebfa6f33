namespace Korva;

/// <summary>Shows one of two objects for on and off; the asset's own states stand until the first switch.</summary>
public sealed class UISwitchButton : Component
{
    private bool _isOn = true;

    public Node OnUI { get; set; } = null!;

    public Node OffUI { get; set; } = null!;

    public bool isOn => _isOn;

    public void setOn(bool on)
    {
        _isOn = on;
        OnUI?.Active = on;
        OffUI?.Active = !on;
    }
}
