/*
 * Each tick hands the buff's value and caster id to ChangeHp for living tanks of the same camp
 * nearby.
 */
using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Heals every ally round its tank every second.</summary>
public sealed class HpChangeRangeBuff() : BuffKind(BuffDef.buff_hp_change_range)
{
    private const double Reach = 4;

    public override void Tick(Match match, TankActor tank, ActiveBuff buff)
    {
        foreach (var other in match.Tanks)
        {
            // The distance runs between positions with no radius added, and exactly 4 still
            // counts.
            if (other.Alive && other.Camp == tank.Camp && (other.Position - tank.Position).Magnitude <= Reach)
                match.Combat.ChangeHp(other, buff.Value, buff.CasterId);
        }
    }
}
