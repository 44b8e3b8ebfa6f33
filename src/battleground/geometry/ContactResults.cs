namespace Korva.Game.Battleground;

// Throughout: ok says that there is a contact, dst is where, and ot is when (a fraction of a segment, or a time).

/// <summary>The first contact of a segment with a rectangle.</summary>
public readonly record struct RectIntersectionSegmentRst(Vector2 dst, double ot, bool ok);

/// <summary>The first contact of a segment with a circle.</summary>
public readonly record struct CircleIntersectionSegmentRst(Vector2 dst, double ot, bool ok);

/// <summary>The centre of a moving circle at its first contact with a rectangle.</summary>
public readonly record struct RectIntersectionWithMovingCircleRst(Vector2 dst, double ot, bool ok);

/// <summary>The time of the first contact of two moving circles.</summary>
public readonly record struct IntersectionMovingCycleAndCycleRst(double ot, bool ok);

/// <summary>The first contact of a segment with a box.</summary>
public readonly record struct BoundsIntersectionSegmentRst(Vector3 dst, double ot, bool ok);

/// <summary>The first contact of a segment with an upright cylinder.</summary>
public readonly record struct CylinderIntersectionSegmentRst(double ot, bool ok);

/// <summary>The time of the first contact of two moving spheres.</summary>
public readonly record struct IntersectionMovingSphereAndSphereRst(double ot, bool ok);

/// <summary>A ray clipped by a slab: whether anything is left (t1), and where that starts (t2) and ends (t3).</summary>
public readonly record struct ClipRayWithTwoPlaneRst(bool t1, double t2, double t3);
