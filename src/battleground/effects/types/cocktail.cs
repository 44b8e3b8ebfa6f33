/*
 * Extends the launch with the bottle's flight, its blast and two values for the lasting effect,
 * explode_effect_duration and explode_effect_cadence, which are separate from the cadence of the
 * throws.
 */
namespace Korva.Game;

/// <summary>A thrown bottle that leaves burning ground.</summary>
public sealed class cocktail : ThrowEffectParam
{
    public float delay;
    public float radius;
    public float gravity;
    public float vertical_speed_decay;
    public float ground_friction;
    public int amount;
    public int rounds;
    public float cadence;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float explode_effect_duration;
    public float explode_effect_cadence;
    public float aim_radius;
}
