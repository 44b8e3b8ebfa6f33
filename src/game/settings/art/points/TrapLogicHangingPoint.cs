namespace Korva.Game;

/// <summary>The skinned body of an explosive trap.</summary>
public sealed class TrapLogicHangingPoint : Component
{
    public Node trapRendererT { get; set; } = null!;
}
