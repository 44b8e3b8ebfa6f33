namespace Korva.Server.Stage;

/// <summary>Everything a match is made from. The same setup and seed give the same match.</summary>
public sealed record MatchSetup(StageMap Map, IReadOnlyList<PlayerSetup> Players, int Seed, string MatchType = proto.MatchTypeDef.Rank)
{
    public string MatchId { get; init; } = "";

    /// <summary>The most seconds of play, below the map's own limit; none keeps the map's.</summary>
    public double? MaxDuration { get; init; }

    /// <summary>The seconds of play of a mode designed to last so long, cut to the limit; 0, a mode without a clock, stays 0.</summary>
    public static double Limit(double designed, double? most) => designed > 0 && most is { } cut ? Math.Min(cut, designed) : designed;
}
