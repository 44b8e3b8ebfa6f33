namespace Korva.Game.Battleground;

/// <summary>The centre of a moving circle at its first contact with a rectangle.</summary>
public readonly record struct RectIntersectionWithMovingCircleRst(Vector2 dst, double ot, bool ok);
