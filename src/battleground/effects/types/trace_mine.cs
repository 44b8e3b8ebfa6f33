namespace Korva.Game;

/// <summary>A mine that lands, then chases the nearest enemy.</summary>
public sealed class trace_mine : BombEffectParam
{
    public float delay;
    public string? type;
    public float mine_speed;
    public float trace_radius;
    public float steer_speed;
    public float mine_radius;
    public float mine_height;
    public float range;
}
