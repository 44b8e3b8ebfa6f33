namespace Korva.Game;

/// <summary>The restart-aiming check asked for one skill.</summary>
public sealed class CheckSkillRollerRCData
{
    public CheckRollerMoveToRestartChooseDirEvent? e;
}
