namespace Korva.Game.Battleground;

/// <summary>A ray clipped by a slab: whether anything is left (t1), and where that starts (t2) and ends (t3).</summary>
public readonly record struct ClipRayWithTwoPlaneRst(bool t1, double t2, double t3);
