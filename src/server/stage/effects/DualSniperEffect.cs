using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A sniper with two barrels.</summary>
public sealed class DualSniperEffect : DualBarrelEffect
{
    protected override bool ByTurn(SkillSlot skill) => skill.Param is not sniper_dual { fire_by_turn: false };
}
