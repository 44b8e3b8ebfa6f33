namespace Korva.Game;

/// <summary>What every thrown bomb has: its ball and how it bounces, the throws of a cast, its blast and the reach of its aim.</summary>
public abstract class BombEffectParam : ThrowEffectParam
{
    public float radius;
    public float gravity;
    public float vertical_speed_decay;
    public float ground_friction;
    public int amount;
    public int rounds;
    public float cadence;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float aim_radius;
}
