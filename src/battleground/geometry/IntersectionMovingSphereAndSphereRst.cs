namespace Korva.Game.Battleground;

/// <summary>The time of the first contact of two moving spheres.</summary>
public readonly record struct IntersectionMovingSphereAndSphereRst(double ot, bool ok);
