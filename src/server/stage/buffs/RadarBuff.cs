using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Shows the tank to its enemies even in grass.</summary>
public sealed class RadarBuff() : BuffKind(BuffDef.buff_radar)
{
    public override BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => effects with { Revealed = true };
}
