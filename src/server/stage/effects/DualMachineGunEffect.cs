using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A machine gun with two barrels.</summary>
public sealed class DualMachineGunEffect : DualBarrelEffect
{
    protected override bool ByTurn(SkillSlot skill) => skill.Param is not machine_gun_dual { fire_by_turn: false };
}
