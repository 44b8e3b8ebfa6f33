namespace Korva.Game;

/// <summary>A row of the boss-battle result: the player-battle row without a score.</summary>
public sealed class PveBattleResultStatisticsItem(Node root) : ResultStatisticsRow(root)
{
    protected override void ShowScore(proto.BattleStatis data, Node root) { }
}
