/*
 * Has the fields of sniper_air without penetration and explode_anyway. The helper takes the size
 * of its shell from bullet_radius.
 */
namespace Korva.Game;

/// <summary>A shell that bounces off barriers.</summary>
public sealed class sniper_bounce : EffectParam
{
    public float bullet_speed;
    public float bullet_radius;
    public float random_angle;
    public float random_range;
    public float fan_angle;
    public float range;
    public int amount;
    public int rounds;
    public float cadence;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float aim_width;
}
