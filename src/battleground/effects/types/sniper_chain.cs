/*
 * Has the fields of sniper_air plus chain_effect_times and chain_effect_radius for the jumps. The
 * latter is separate from explode_radius, the blast size that GetExplodeScale uses.
 */
namespace Korva.Game;

/// <summary>A shell that jumps on from one target to the next.</summary>
public sealed class sniper_chain : EffectParam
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
    public int chain_effect_times;
    public float chain_effect_radius;
}
