using proto;

namespace Korva.Server;

/// <summary>
/// The battle side of the server. The lobby hands it each match that it has made up, with every seat filled, and
/// sends the players where it says.
/// </summary>
public interface IStageHost
{
    /// <summary>
    /// Starts listening on the stage ports of the settings, where 0 takes any free port, and says which it took; runs
    /// once, after the lobby is up.
    /// </summary>
    Task<StagePorts> StartAsync(StageContext context, CancellationToken cancel);

    /// <summary>Opens the match and gives its addresses, or null when it cannot be played.</summary>
    MatchInfo? Open(StageMatch match);

    /// <summary>Whether the player drove a tank of their own in that match, which is over.</summary>
    bool Played(string matchId, string uid);

    Task StopAsync();
}
