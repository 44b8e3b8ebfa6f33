namespace Korva.Server.Stage;

/// <summary>What a player did in a match, for the result.</summary>
public sealed class TankStats
{
    public int Kills;
    public int Deaths;
    public int Damage;
    public int Healing;

    /// <summary>Points of the mode's own goal: goals, gems, flags, painted tiles, stars, damage to bases.</summary>
    public int Objective;

    /// <summary>The sum that ranks the players of a match.</summary>
    public int Points;
}
