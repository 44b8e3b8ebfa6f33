/*
 * Holds references to the frame's nodes; each one is null, despite its type, until it is assigned
 * from outside.
 */
namespace Korva.Game;

/// <summary>The parts of the battle countdown frame.</summary>
public sealed class BattleCountDownLogicHangingPoint : Component
{
    public Node StartAnimRoot { get; set; } = null!;
    public Node RespawnAnimRoot { get; set; } = null!;
    public Node TimeOutAnimRoot { get; set; } = null!;
    public Node TxtRespawnTime { get; set; } = null!;
    public Node TxtTimeOut { get; set; } = null!;
}
