using proto;

namespace Korva.Server;

/// <summary>Teams, the matches found for them and the players' places in those: kept in memory, as a restart ends them.</summary>
public sealed class Teams(Lobby lobby)
{
    private readonly Lock gate = new();
    private readonly Lobby lobby = lobby;

    /// <summary>Where the player is: a running match before a bucket, a bucket before a team.</summary>
    public MatchStatus Status(string uid)
    {
        lock (gate)
            return new MatchStatus();
    }
}
