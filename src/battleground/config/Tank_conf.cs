namespace Korva.Game;

/// <summary>The starting tanks and the full scales of the garage's property bars.</summary>
public sealed class Tank_conf
{
    public string default_tanks = "";
    public float max_hp;
    public float max_base_damage;
    public float max_fire_rate;
    public float max_range;
    public float max_speed;
}
