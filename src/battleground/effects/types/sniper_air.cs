namespace Korva.Game;

/// <summary>A shell that flies over barriers.</summary>
public sealed class sniper_air : SniperEffectParam
{
    public bool penetration;
    public bool explode_anyway;
}
