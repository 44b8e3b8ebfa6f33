/*
 * Carries flight, burst and blast values. It is not a sniper_common, so GetFanAngle gives 0 for it
 * even when fan_angle is set.
 */
namespace Korva.Game;

/// <summary>A shell that flies over barriers.</summary>
public sealed class sniper_air : EffectParam
{
    public float bullet_speed;
    public float bullet_radius;
    public float range;
    public float random_range;
    public float fan_angle;
    public float random_angle;
    public int amount;
    public int rounds;
    public float cadence;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public bool penetration;
    public float aim_width;
    public bool explode_anyway;
}
