namespace Korva.Game.Battleground;

/// <summary>The first contact of a segment with a circle.</summary>
public readonly record struct CircleIntersectionSegmentRst(Vector2 dst, double ot, bool ok);
