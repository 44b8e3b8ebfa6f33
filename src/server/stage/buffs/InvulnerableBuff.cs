/*
 * Sets the Invulnerable flag through Modify, whatever the buff's value, and scales nothing.
 */
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Lets no damage through.</summary>
public sealed class InvulnerableBuff() : BuffKind(BuffDef.buff_invulnerable)
{
    public override BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => effects with { Invulnerable = true };
}
