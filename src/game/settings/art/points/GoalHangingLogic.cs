namespace Korva.Game;

/// <summary>The effect of a goal.</summary>
public sealed class GoalHangingLogic : Component
{
    public Node Eft { get; set; } = null!;
}
