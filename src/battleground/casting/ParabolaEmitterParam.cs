/*
 * Turns the config of a throwing effect into one flat record, then into single shots. From picks
 * the fields by the effect's type and gives null for other types; Draw is called once per
 * projectile and advances the shared RandomGen, so the order of calls decides which spread each
 * shot gets.
 */
namespace Korva.Game.Battleground;

/// <summary>A cast of throws.</summary>
public record struct ParabolaEmitterParam(
    int Rounds, int Amount, double Cadence, double FanAngle, double MinThrowVelocity, double MaxThrowVelocity, double ThrowAngle,
    double RandomXyAngle, double RandomZAngle, double RandomVelocity, double Delay)
{
    /// <summary>None for an effect that throws nothing.</summary>
    public static ParabolaEmitterParam? From(EffectParam? effect) => effect switch
    {
        artillery e => From(e, e.rounds, e.amount, e.cadence),
        grenade e => From(e, e.rounds, e.amount, e.cadence),
        nova e => From(e, e.rounds, e.amount, e.cadence),
        cocktail e => From(e, e.rounds, e.amount, e.cadence),
        trace_mine e => From(e, e.rounds, e.amount, e.cadence),
        explode_trap e => From(e, e.rounds, e.amount, e.cadence),
        throw_ball e => From(e, 1, 1, 0),
        machine_gun_summon e => new(
            e.rounds, e.amount, e.cadence, 0, e.throw_min_velocity, e.throw_max_velocity, e.throw_angle,
            e.random_h_angle, e.random_v_angle, e.random_velocity, 0),
        _ => null,
    };

    /// <summary>Always takes three draws. The shot's forward is the launch velocity.</summary>
    public readonly Shot Draw(Vector2 dir, double strength, RandomGen g)
    {
        // The tangent as height over a flat unit direction gives the elevation: at 45 degrees
        // height equals ground distance. Normalizing first leaves speed to the second factor
        // alone: limits 10 and 20 with strength 0.5 give 15. Strength is not clamped here.
        var aimed = dir.ToVector3(Math.Tan(MathHelper.Deg2Red(ThrowAngle))).Normalize()
            * (MinThrowVelocity + strength * (MaxThrowVelocity - MinThrowVelocity));
        // Scatter comes last, so Length is the scattered speed, while Aim keeps the unscattered
        // direction.
        var velocity = ActorHelper.CalRandomThrowVelocity(aimed, RandomXyAngle, RandomZAngle, RandomVelocity, g);
        return new(dir, velocity, velocity.Magnitude);
    }

    /// <summary>
    /// Rounds, amount and cadence come in separately because throw_ball passes constants for them.
    /// </summary>
    private static ParabolaEmitterParam From(ThrowEffectParam e, int rounds, int amount, double cadence) => new(
        rounds, amount, cadence, 0, e.throw_min_velocity, e.throw_max_velocity, e.throw_angle,
        e.random_h_angle, e.random_v_angle, e.random_velocity, 0);
}
