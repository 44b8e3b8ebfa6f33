/*
 * Has the same fields as artillery plus a delay, yet the two are unrelated below ThrowEffectParam,
 * so a type switch needs an arm for each.
 */
namespace Korva.Game;

/// <summary>A bomb that the driver throws.</summary>
public sealed class grenade : ThrowEffectParam
{
    public float radius;
    public float gravity;
    public float vertical_speed_decay;
    public float ground_friction;
    public float delay;
    public string? type;
    public int amount;
    public int rounds;
    public float cadence;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float explode_cd;
    public float max_hp;
    public float aim_radius;
}
