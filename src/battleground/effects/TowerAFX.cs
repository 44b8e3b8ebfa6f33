namespace Korva.Game;

/// <summary>The sounds of a base or tower that falls: the rumble, then the blast.</summary>
public sealed class TowerAFX : AFXParam
{
    public AFXControlParam afx_shock = new();
    public AFXControlParam afx_destroyed = new();
}
