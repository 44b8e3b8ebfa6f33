namespace Korva;

/// <summary>A ball in space.</summary>
public record struct Sphere(Vector3 center, float radius);

/// <summary>A disc in the plane.</summary>
public record struct Circle(Vector2 center, float radius);

/// <summary>A triangle in the plane.</summary>
public record struct Triangle(Vector2 a, Vector2 b, Vector2 c);
