/*
 * Folds a tank's active buffs into one value, each kind's Modify receiving what the buffs before
 * it produced.
 */
namespace Korva.Server.Stage;

/// <summary>What a tank's buffs add up to at one moment.</summary>
public readonly record struct BuffEffects(
    double SpeedFactor, double DamageFactor, double ArmorFactor, bool Frozen, bool Disarmed, bool Invulnerable, bool Invisible, bool Revealed)
{
    /// <summary>
    /// Neutral start of the fold, returned unchanged for an empty list.
    /// </summary>
    public static readonly BuffEffects None = new(1, 1, 1, false, false, false, false, false);

    public static BuffEffects Of(List<ActiveBuff> buffs)
    {
        var effects = None;
        foreach (var buff in buffs)
            effects = buff.Kind.Modify(effects, buff);

        return effects;
    }
}
