/*
 * Scales one of the three factors in the running BuffEffects by the buff's signed fraction, chosen
 * by its attribute name.
 */
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Changes speed, damage dealt or damage taken by a fraction.</summary>
public sealed class AttributeChangeBuff() : BuffKind(BuffDef.buff_attribute_change)
{
    public const string Speed = "speed";
    public const string Velocity = "velocity";
    public const string Damage = "base_dmg";
    public const string Armor = "armor";

    /// <summary>
    /// Factors multiply, so two speed buffs of -0.5 leave 0.25; armor subtracts, so 0.2 gives 0.8.
    /// Speed stops at 0.1, the others at 0.
    /// </summary>
    public override BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => buff.Attribute switch
    {
        Speed or Velocity => effects with { SpeedFactor = Math.Max(0.1, effects.SpeedFactor * (1 + buff.Value)) },
        Damage => effects with { DamageFactor = Math.Max(0, effects.DamageFactor * (1 + buff.Value)) },
        Armor => effects with { ArmorFactor = Math.Max(0, effects.ArmorFactor * (1 - buff.Value)) },
        _ => effects,
    };
}
