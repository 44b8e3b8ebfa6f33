namespace Korva.Game;

/// <summary>The tile parameters of a goal: the camp that defends it.</summary>
public sealed class me_goal_params
{
    public int camp;
}
