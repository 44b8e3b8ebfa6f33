namespace Korva.Game;

/// <summary>The effect of a ball.</summary>
public sealed class BallHangingPoint : Component
{
    public Node Eft { get; set; } = null!;
}
