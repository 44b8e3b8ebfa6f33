namespace Korva.Game;

/// <summary>A shell that jumps on from one target to the next.</summary>
public sealed class sniper_chain : SniperEffectParam
{
    public bool penetration;
    public bool explode_anyway;
    public int chain_effect_times;
    public float chain_effect_radius;
}
