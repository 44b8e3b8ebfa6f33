/*
 * Sets the Disarmed flag through Modify and leaves the factors and other flags as they were.
 */
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Keeps the tank from casting.</summary>
public sealed class DisableWeaponBuff() : BuffKind(BuffDef.buff_disable_weapon)
{
    public override BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => effects with { Disarmed = true };
}
