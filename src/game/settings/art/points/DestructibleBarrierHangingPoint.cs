namespace Korva.Game;

/// <summary>The whole and the breaking look of a destructible barrier.</summary>
public sealed class DestructibleBarrierHangingPoint : Component
{
    public Node breakEft { get; set; } = null!;
    public Node normalBody { get; set; } = null!;
}
