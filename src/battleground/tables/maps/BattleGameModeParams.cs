namespace Korva.Game;

/// <summary>The rules that a map sets for its mode.</summary>
public class BattleGameModeParams
{
    /// <summary>The length of the match in seconds.</summary>
    public float duration;

    /// <summary>Seconds until a tank respawns, by the number of its deaths; the last entry serves from then on.</summary>
    public float[] tank_respawn_cd = [];
}

/// <summary>The rules of a map of one of the six ranked modes.</summary>
public sealed class RankBattleGameModeParams : BattleGameModeParams
{
    /// <summary>The skill that the bases fire.</summary>
    public string skill_id = "";
}

/// <summary>The rules of a map of the survival mode.</summary>
public sealed class SurviveBattleGameModeParams : BattleGameModeParams
{
    /// <summary>The skill that the base and the towers fire.</summary>
    public string pve_crystal_skill_id = "";
}
