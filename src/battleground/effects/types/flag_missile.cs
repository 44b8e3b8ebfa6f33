/*
 * Holds flight, reach and blast values. Unlike air_strike it has no delay field, so GetDelay gives
 * 0 for it.
 */
namespace Korva.Game;

/// <summary>A missile that arcs to a marked spot.</summary>
public sealed class flag_missile : EffectParam
{
    public float flying_height;
    public float flying_duration;
    public float range;
    public float min_range;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public int amount;
    public int rounds;
    public float cadence;
    public float aim_radius;
}
