namespace Korva.Game;

/// <summary>The tanks of one camp.</summary>
public sealed class BattleTeam
{
    public readonly List<TankComp> players = [];

    /// <summary>Every tank is ready; an empty team is.</summary>
    public bool IsReady => players.All(player => player.IsReady);

    public void AddPlayer(TankComp tank) => players.Add(tank);

    public void RemovePlayer(TankComp tank) => players.Remove(tank);
}
