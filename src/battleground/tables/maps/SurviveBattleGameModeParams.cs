namespace Korva.Game;

/// <summary>The rules of a map of the survival mode.</summary>
public sealed class SurviveBattleGameModeParams : BattleGameModeParams
{
    /// <summary>The skill that the base and the towers fire.</summary>
    public string pve_crystal_skill_id = "";
}
