namespace Korva.Game.Battleground;

/// <summary>The first contact of a segment with a box.</summary>
public readonly record struct BoundsIntersectionSegmentRst(Vector3 dst, double ot, bool ok);
