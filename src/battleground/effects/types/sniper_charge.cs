namespace Korva.Game;

/// <summary>A shell whose range grows while the button is held.</summary>
public sealed class sniper_charge : SniperEffectParam
{
    public float min_range;
    public bool penetration;
    public bool explode_anyway;
    public float charge_time;
}
