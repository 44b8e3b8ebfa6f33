namespace Korva.Game;

/// <summary>The experience at which a player level is reached, keyed "player_level_N".</summary>
public sealed class player_level_up : TableRow<player_level_up>
{
    public int level;
    public int total_exp;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string level_up_rewards = "";
}
