/*
 * Adds ball, blast and aim values to the inherited launch. It is no BombEffectParam, so code that
 * matches that base misses it despite the shared field names.
 */
namespace Korva.Game;

/// <summary>A shell lobbed from the barrel.</summary>
public sealed class artillery : ThrowEffectParam
{
    public float radius;
    public float gravity;
    public float vertical_speed_decay;
    public float ground_friction;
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
