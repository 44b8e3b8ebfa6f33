using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Holds the tank still and silent.</summary>
public sealed class FreezeBuff() : BuffKind(BuffDef.buff_freeze)
{
    public override BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => effects with { Frozen = true };
}
