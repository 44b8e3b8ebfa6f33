/*
 * Holds the nodes for the three battle results and their texts; each is null until it is assigned
 * from outside.
 */
namespace Korva.Game;

/// <summary>The parts of the battle end frame.</summary>
public sealed class BattleEndLogicHangingPoint : Component
{
    public Node Victory { get; set; } = null!;
    public Node Lose { get; set; } = null!;
    public Node Draw { get; set; } = null!;
    public Node VictoryText { get; set; } = null!;
    public Node LoseText { get; set; } = null!;
    public Node DrawText { get; set; } = null!;
}
