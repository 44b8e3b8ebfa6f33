/*
 * Describes the throw, the lying trap and its blast. The radii are independent: GetSlingBallRadius
 * reads radius, GetExplodeScale uses explode_radius, and trap_radius and trigger_radius belong to
 * the trap once it lies.
 */
namespace Korva.Game;

/// <summary>A trap that lands, hides and blows up under an enemy.</summary>
public sealed class explode_trap : ThrowEffectParam
{
    public float delay;
    public float radius;
    public float gravity;
    public float vertical_speed_decay;
    public float ground_friction;
    public int amount;
    public int rounds;
    public float cadence;
    public float trap_radius;
    public float trap_transparency;
    public float trigger_radius;
    public float trigger_time;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float aim_radius;
}
