using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Heals (positive) or burns (negative) its tank every second.</summary>
public sealed class HpChangeBuff() : BuffKind(BuffDef.buff_hp_change)
{
    public override void Tick(Match match, TankActor tank, ActiveBuff buff) => match.Combat.ChangeHp(tank, buff.Value, buff.CasterId);
}
