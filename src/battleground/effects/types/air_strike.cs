/*
 * Carries the numbers of a strike that is marked, not thrown. It derives straight from
 * EffectParam, so GetThrowEffectParam returns a blank launch for it.
 */
namespace Korva.Game;

/// <summary>A salvo of missiles scattered around a marked spot.</summary>
public sealed class air_strike : EffectParam
{
    public float delay;
    public float flying_height;
    public float flying_duration;
    public float range;
    public float min_range;
    public int amount;
    public int rounds;
    public float cadence;
    public float center_radius;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float aim_radius;
}
