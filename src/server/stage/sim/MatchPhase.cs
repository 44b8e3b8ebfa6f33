namespace Korva.Server.Stage;

/// <summary>Where a match is in its life.</summary>
public enum MatchPhase
{
    /// <summary>Waiting for the players to load.</summary>
    Loading,

    /// <summary>The start animation and the countdown: tanks stand still.</summary>
    Countdown,

    Playing,
    Over,
}
