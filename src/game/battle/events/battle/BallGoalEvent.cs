/*
 * Copies the thrower and camp ids out of the server's message once, as the event is built.
 */
namespace Korva.Game;

/// <summary>A goal was scored.</summary>
public sealed class BallGoalEvent(proto.SCBattleBallGoal message) : GeneralEvent(NAME)
{
    public const string NAME = "BallGoalEvent";

    /// <summary>The thrower.</summary>
    public int ActorId = message.ThrowerId;

    public int ScoreCamp = message.GoalCamp;
}
