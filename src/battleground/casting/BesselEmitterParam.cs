namespace Korva.Game.Battleground;

/// <summary>A cast of missiles.</summary>
public record struct BesselEmitterParam(
    int Rounds, int Amount, double Cadence, double FlyingHeight, double FlyingDuration, double HitMaxRange, double HitMinRange,
    double CenterRadius)
{
    /// <summary>None for an effect that fires no missiles.</summary>
    public static BesselEmitterParam? From(EffectParam? effect) => effect switch
    {
        flag_missile e => new(e.rounds, e.amount, e.cadence, e.flying_height, e.flying_duration, e.range, e.min_range, 0),
        air_strike e => new(e.rounds, e.amount, e.cadence, e.flying_height, e.flying_duration, e.range, e.min_range, e.center_radius),
        _ => null,
    };

    /// <summary>With a scatter, draws its angle and then its distance. Only the length is scattered, never the heading.</summary>
    public readonly Shot Draw(Vector2 dir, double strength, RandomGen g)
    {
        var toTarget = dir * (HitMinRange + (HitMaxRange - HitMinRange) * strength);
        if (CenterRadius > 0)
            toTarget += new Vector2(CenterRadius, 0).Rotate(360 * g.GenDouble()) * g.GenDouble();

        return new(dir, dir.ToVector3(0), toTarget.Magnitude);
    }
}
