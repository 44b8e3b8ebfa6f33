using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Hides the tank from its enemies, as grass does.</summary>
public sealed class InvisibleBuff() : BuffKind(BuffDef.buff_invisible)
{
    public override BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => effects with { Invisible = true };
}
