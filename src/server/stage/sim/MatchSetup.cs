namespace Korva.Server.Stage;

/// <summary>Everything a match is made from. The same setup and seed give the same match.</summary>
public sealed record MatchSetup(StageMap Map, IReadOnlyList<PlayerSetup> Players, int Seed, string MatchType = proto.MatchTypeDef.Rank)
{
    public string MatchId { get; init; } = "";

    /// <summary>The most seconds of play, below the map's own limit; none keeps the map's.</summary>
    public double? MaxDuration { get; init; }
}
