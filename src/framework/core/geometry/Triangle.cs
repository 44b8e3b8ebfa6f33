namespace Korva;

/// <summary>A triangle in the plane.</summary>
public record struct Triangle(Vector2 a, Vector2 b, Vector2 c);
