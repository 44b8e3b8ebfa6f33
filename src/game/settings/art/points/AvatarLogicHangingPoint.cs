namespace Korva.Game;

/// <summary>The driver's right hand, which a held ball follows.</summary>
public sealed class AvatarLogicHangingPoint : Component
{
    public Node RightHand { get; set; } = null!;
}
