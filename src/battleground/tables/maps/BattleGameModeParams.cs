namespace Korva.Game;

/// <summary>The rules that a map sets for its mode.</summary>
public class BattleGameModeParams
{
    /// <summary>The length of the match in seconds.</summary>
    public float duration;

    /// <summary>Seconds until a tank respawns, by the number of its deaths; the last entry serves from then on.</summary>
    public float[] tank_respawn_cd = [];
}
