/*
 * Has the fields of sniper_air, with fire_by_turn in place of penetration. machine_gun_dual
 * declares the same flag, but the two classes share only EffectParam.
 */
namespace Korva.Game;

/// <summary>Shells from two barrels.</summary>
public sealed class sniper_dual : EffectParam
{
    public bool fire_by_turn;
    public float bullet_speed;
    public float bullet_radius;
    public float range;
    public float random_angle;
    public float random_range;
    public float fan_angle;
    public int amount;
    public int rounds;
    public float cadence;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float aim_width;
    public bool explode_anyway;
}
