namespace Korva.Game.Battleground;

/// <summary>The time of the first contact of two moving circles.</summary>
public readonly record struct IntersectionMovingCycleAndCycleRst(double ot, bool ok);
