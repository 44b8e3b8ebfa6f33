namespace Korva;

/// <summary>A disc in the plane.</summary>
public record struct Circle(Vector2 center, float radius);
