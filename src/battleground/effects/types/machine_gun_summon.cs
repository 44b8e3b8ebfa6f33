/*
 * Joins a gun with the throw that places it. Its base is the gun, so the launch fields are
 * repeated here, and GetThrowEffectParam copies the angle and two speeds into a new record.
 */
namespace Korva.Game;

/// <summary>A thrown turret; the inherited fields describe its gun.</summary>
public sealed class machine_gun_summon : machine_gun_dual
{
    public float delay;
    public float radius;
    public float gravity;
    public float vertical_speed_decay;
    public float ground_friction;
    public float throw_angle;
    public float throw_max_velocity;
    public float throw_min_velocity;
    public float random_h_angle;
    public float random_v_angle;
    public float random_velocity;
    public float gun_radius;
    public float gun_height;
    public float max_hp;
    public float fire_cd;
    public float aim_radius;
}
