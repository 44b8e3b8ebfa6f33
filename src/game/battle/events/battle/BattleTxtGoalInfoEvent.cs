namespace Korva.Game;

/// <summary>A goal was scored into another camp's goal.</summary>
public sealed class BattleTxtGoalInfoEvent(int goalCamp, int goalerId) : GeneralEvent(NAME)
{
    public const string NAME = "BattleGoalInfoEvent";

    public int GoalCamp = goalCamp;
    public int GoalerId = goalerId;
}
