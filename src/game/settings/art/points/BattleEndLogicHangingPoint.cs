namespace Korva.Game;

/// <summary>The parts of the battle end frame.</summary>
public sealed class BattleEndLogicHangingPoint : Component
{
    public Node? Victory { get; set; }
    public Node? Lose { get; set; }
    public Node? Draw { get; set; }
    public Node? VictoryText { get; set; }
    public Node? LoseText { get; set; }
    public Node? DrawText { get; set; }
}
