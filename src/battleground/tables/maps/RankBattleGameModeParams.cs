namespace Korva.Game;

/// <summary>The rules of a map of one of the six ranked modes.</summary>
public sealed class RankBattleGameModeParams : BattleGameModeParams
{
    /// <summary>The skill that the bases fire.</summary>
    public string skill_id = "";
}
