namespace Korva.Game;

/// <summary>Shells from two barrels.</summary>
public sealed class sniper_dual : SniperEffectParam
{
    public bool fire_by_turn;
    public bool explode_anyway;
}
