/*
 * Covers two stages in one record: the throw, whose ball size is radius, and the chase, with
 * mine_radius, mine_speed and steer_speed. GetSlingBallRadius reads only the first size, and
 * GetRange returns range.
 */
namespace Korva.Game;

/// <summary>A mine that lands, then chases the nearest enemy.</summary>
public sealed class trace_mine : ThrowEffectParam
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
    public float mine_speed;
    public float trace_radius;
    public float steer_speed;
    public float mine_radius;
    public float mine_height;
    public float range;
    public float explode_radius;
    public float explode_effect_radius;
    public float explode_effect_time;
    public float aim_radius;
}
