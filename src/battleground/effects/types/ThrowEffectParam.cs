namespace Korva.Game;

/// <summary>The launch of anything thrown: its elevation, its speed at zero and full aim strength, and their scatter.</summary>
public class ThrowEffectParam : EffectParam
{
    public float throw_angle;
    public float throw_max_velocity;
    public float throw_min_velocity;
    public float random_h_angle;
    public float random_v_angle;
    public float random_velocity;
}
