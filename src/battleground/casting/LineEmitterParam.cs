namespace Korva.Game.Battleground;

/// <summary>A cast of straight shots.</summary>
public record struct LineEmitterParam(
    int Rounds, int Amount, double Cadence, double FanAngle, double Range, double RandomRange, double RandomAngle)
{
    /// <summary>None for an effect that fires no straight shots. For a turret, these are the turret's own shots.</summary>
    public static LineEmitterParam? From(EffectParam? effect, double chargeTime = 0) => effect switch
    {
        machine_gun_common e => new(e.rounds, e.amount, e.cadence, e.fan_angle, e.range, e.random_range, e.random_angle),
        sniper_common e => new(e.rounds, e.amount, e.cadence, e.fan_angle, e.range, e.random_range, e.random_angle),
        sniper_chain e => new(e.rounds, e.amount, e.cadence, e.fan_angle, e.range, e.random_range, e.random_angle),
        sniper_air e => new(e.rounds, e.amount, e.cadence, e.fan_angle, e.range, e.random_range, e.random_angle),
        sniper_bounce e => new(e.rounds, e.amount, e.cadence, e.fan_angle, e.range, e.random_range, e.random_angle),
        sniper_dual e => new(e.rounds, e.amount, e.cadence, e.fan_angle, e.range, e.random_range, e.random_angle),
        sniper_charge e => new(e.rounds, e.amount, e.cadence, e.fan_angle, ChargedRange(e, chargeTime), e.random_range, e.random_angle),
        _ => null,
    };

    /// <summary>Draws the direction, unless a fan has set it, and then the length.</summary>
    public readonly Shot Draw(Vector2 dir, Vector2 rewriteDir, bool rewrite, RandomGen g)
    {
        var aim = rewrite ? rewriteDir : ActorHelper.RandomDirWithGem(dir, RandomAngle, g);
        return new(aim, aim.ToVector3(0), ActorHelper.RandomRangeWithGem(Range, RandomRange, g));
    }

    private static double ChargedRange(sniper_charge e, double chargeTime) =>
        chargeTime >= e.charge_time ? e.range : e.min_range + chargeTime / e.charge_time * (e.range - e.min_range);
}
