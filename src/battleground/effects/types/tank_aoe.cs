namespace Korva.Game;

/// <summary>Repeated damage all around the tank.</summary>
public sealed class tank_aoe : EffectParam
{
    public float delay;
    public float range;
    public float explode_effect_duration;
    public float explode_effect_cadence;
}
