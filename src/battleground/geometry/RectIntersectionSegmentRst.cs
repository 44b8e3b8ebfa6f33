namespace Korva.Game.Battleground;

/// <summary>The first contact of a segment with a rectangle.</summary>
public readonly record struct RectIntersectionSegmentRst(Vector2 dst, double ot, bool ok);
