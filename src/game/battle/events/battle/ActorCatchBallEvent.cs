namespace Korva.Game;

/// <summary>A tank caught the ball; the map data's ball names the catcher.</summary>
public sealed class ActorCatchBallEvent() : GeneralEvent(NAME)
{
    public const string NAME = "ActorCatchBallEvent";
}
