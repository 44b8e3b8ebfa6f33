namespace Korva.Game;

/// <summary>Starts the replay camera's glide to the goal line.</summary>
public sealed class ReplayCamGoalViewEvent(float tweenTime) : GeneralEvent(NAME)
{
    public const string NAME = nameof(ReplayCamGoalViewEvent);

    /// <summary>Seconds of the glide to the goal line.</summary>
    public float tweenTime = tweenTime;
}
