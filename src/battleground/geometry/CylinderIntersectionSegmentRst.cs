namespace Korva.Game.Battleground;

/// <summary>The first contact of a segment with an upright cylinder.</summary>
public readonly record struct CylinderIntersectionSegmentRst(double ot, bool ok);
