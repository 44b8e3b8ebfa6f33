namespace Korva.Game;

/// <summary>A burst of straight bullets that do not explode.</summary>
public class machine_gun_common : EffectParam
{
    public float bullet_speed;
    public float bullet_v_speed;
    public float bullet_radius;
    public float range;
    public float random_range;
    public float random_angle;
    public float cadence;
    public int amount;
    public int rounds;
    public float fan_angle;
    public float aim_width;
    public bool penetration;
}
