namespace Korva.Server;

/// <summary>A match as the lobby made it up: where, what, and who sits in which seat of which camp.</summary>
public sealed record StageMatch(string MatchId, string MatchType, string MapId, string Region, IReadOnlyList<StageSeat> Seats);
