namespace Korva.Game;

/// <summary>The parts of the battle countdown frame.</summary>
public sealed class BattleCountDownLogicHangingPoint : Component
{
    public Node? StartAnimRoot { get; set; }
    public Node? RespawnAnimRoot { get; set; }
    public Node? TimeOutAnimRoot { get; set; }
    public Node? TxtRespawnTime { get; set; }
    public Node? TxtTimeOut { get; set; }
}
